using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Bench.Physics;

/// <summary>
/// A lane of walking capsules, two teams marching into each other over a ground slab: the cost of
/// one physics step and of the melee-style overlap query a soldier makes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private World world = null!;
    private PhysicsWorld physics = null!;
    private Rigidbody[] bodies = [];
    private readonly Collider[] buffer = new Collider[256];
    private int soldierMask;

    [Params(1000, 3000)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Runs in the benchmark's own process, which never passes through the harness's start.
        BattleLayers.Register();
        soldierMask = Layers.GetMask("Soldier");
        world = new World();
        physics = PhysicsWorld.For(world);
        physics.AutoSyncTransforms = false;
        bodies = BuildLane(Soldiers, seed: 1);
        for (var i = 0; i < 50; i++)
        {
            March();
            physics.Simulate(0.02f);
        }
    }

    /// <summary>Soldiers on a 16 × 200 lane, half walking +Z and half −Z, on a ground box.</summary>
    public static Rigidbody[] BuildLane(int count, int seed)
    {
        var rng = new Random(seed);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 220);
        var result = new Rigidbody[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Soldier") { Layer = Layers.NameToLayer("Soldier") };
            var team = i % 2 == 0 ? -1 : 1;
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 16 - 8, 1.01f, team * (5 + (float)rng.NextDouble() * 95));
            var c = o.AddComponent<CapsuleCollider>();
            c.radius = 0.4f;
            c.height = 2f;
            var rb = o.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            result[i] = rb;
        }
        return result;
    }

    private void March()
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var dir = i % 2 == 0 ? 1f : -1f;
            var v = bodies[i].velocity;
            bodies[i].velocity = new Vector3(v.X, v.Y, dir * 3f);
        }
    }

    [Benchmark]
    public void Step()
    {
        March();
        physics.Simulate(0.02f);
    }

    [Benchmark]
    public int OverlapEverySoldier()
    {
        var total = 0;
        for (var i = 0; i < bodies.Length; i++)
        {
            total += physics.OverlapSphereNonAlloc(bodies[i].position, 1.5f, buffer, soldierMask);
        }
        return total;
    }
}
