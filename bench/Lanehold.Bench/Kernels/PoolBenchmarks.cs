/*
 * Setup builds a world with a pool manager and a small two-object template, then the benchmark
 * repeats one take and one release against it. Each call returns its copy, so the pool is as full
 * for the next call as for this one.
 */
using BenchmarkDotNet.Attributes;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Bench.Kernels;

/// <summary>Taking a copy from a warm pool and giving it back: the inner loop of every effect and projectile.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private World world = null!;
    private PooledObject effect = null!;
    private Transform area = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        world = new World();
        var managers = new SceneObject("Managers");
        managers.SetActive(false);
        var manager = managers.AddComponent<PoolsManager>();
        manager.poolsContainer = new SceneObject("Pools").Transform;
        managers.SetActive(true);
        var template = SceneObject.CreateTemplate("Spark");
        effect = template.AddComponent<PooledObject>();
        _ = new SceneObject("Glow", template.Transform);
        area = new SceneObject("Battlefield").Transform;
        // Warms the pool: without this round trip the first take would have to build a copy.
        PoolsManager.ReleaseObject(PoolsManager.InstantiatePrefab(effect, area).SceneObject);
    }

    [Benchmark]
    public void TakeAndRelease()
    {
        // The static pool calls name no world, so this one is made current first, inside the
        // measured time.
        world.MakeCurrent();
        var copy = PoolsManager.InstantiatePrefab(effect, area, startActive: true);
        PoolsManager.ReleaseObject(copy.SceneObject);
    }
}
