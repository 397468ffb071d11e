using BenchmarkDotNet.Attributes;
using Lanehold.Bench.Frames;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Bench.Kernels;

/// <summary>
/// One authored soldier copied into a running battle and taken out again: the template copy and the
/// soldier's coming to life, without the team's bookkeeping the frames scenarios add around it.
/// </summary>
[MemoryDiagnoser]
public class SpawnBenchmarks
{
    private World world = null!;
    private SceneObject soldier = null!;
    private Transform field = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        BattleLayers.Register();
        var bench = BattleScenario.BuildParts(200);
        world = bench.World;
        var team = world.FindFirst<TeamController>()!;
        field = team.Transform.Parent!;
        soldier = team.TeamHandler.TeamDef!.baseSoldier!.SceneObject;
    }

    [Benchmark]
    public SceneObject SpawnSoldier()
    {
        world.MakeCurrent();
        var copy = world.Instantiate(soldier, field);
        World.DestroyImmediate(copy);
        return copy;
    }
}
