using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanehold.Bench.Frames;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Bench.Kernels;

/// <summary>
/// The transform work a battle frame does for every soldier, without the rest of the frame: the
/// step moves each soldier's root (marking its parts stale), then every drawn part's world matrix
/// is read in the order the soldiers came, as the draw collection reads them. Real soldiers copied
/// from the content, so each has its own parts, weapon and gauge, spread through memory as spawns
/// leave them.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    [Params(1_000, 10_000)]
    public int Soldiers;

    private World world = null!;
    private RenderRegistry registry = null!;
    private Camera camera = null!;
    private readonly DrawCollection collection = new();
    private Transform[] roots = [];
    private Transform[] drawn = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        BattleLayers.Register();
        var bench = BattleScenario.BuildParts(0);
        world = bench.World;
        world.MakeCurrent();
        var team = world.FindFirst<TeamController>()!;
        var field = team.Transform.Parent!;
        var soldier = team.TeamHandler.TeamDef!.baseSoldier!.SceneObject;
        roots = new Transform[Soldiers];
        var parts = new List<Transform>();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < Soldiers; i++)
        {
            var copy = world.Instantiate(soldier, field);
            copy.Transform.LocalPosition = new Vector3(i % 100, 0f, i / 100);
            roots[i] = copy.Transform;
            copy.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                parts.Add(r.Transform);
            }
        }
        drawn = [.. parts];
        registry = RenderRegistry.For(world);
        camera = registry.Cameras[0];
        MoveAndRead();
        MoveAndCollect();
    }

    /// <summary>Each root moved a little, then every drawn part's matrix read: one frame's worth.</summary>
    [Benchmark]
    public float MoveAndRead()
    {
        frame++;
        var step = (frame & 1) == 0 ? 0.01f : -0.01f;
        foreach (var root in roots)
        {
            root.LocalPosition += new Vector3(step, 0f, 0f);
        }
        var sum = 0f;
        foreach (var part in drawn)
        {
            sum += part.LocalToWorldMatrix.M41;
        }
        return sum;
    }

    /// <summary>Each root moved a little, then the draw collection run over the whole scene.</summary>
    [Benchmark]
    public int MoveAndCollect()
    {
        frame++;
        var step = (frame & 1) == 0 ? 0.01f : -0.01f;
        foreach (var root in roots)
        {
            root.LocalPosition += new Vector3(step, 0f, 0f);
        }
        collection.Collect(camera, registry, 16f / 9f, 1080f);
        return collection.InstanceCount;
    }
}
