using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The worlds the frame harness knows how to build. A new scenario is one line here and a builder
/// that returns a ready world; everything it does per frame lives in that world's components.
/// </summary>
public static class FrameScenarios
{
    private static readonly Dictionary<string, Func<World>> Builders = new(StringComparer.Ordinal)
    {
        ["empty"] = IdleScenarios.Empty,
        ["idle10k"] = () => IdleScenarios.Idle(10_000),
        ["update10k"] = () => IdleScenarios.EmptyUpdates(10_000),
        ["pooled"] = () => PooledEffectsScenario.Build(effectsPerFrame: 50, lifetime: 0.5f),
        ["battle200"] = () => BattleScenario.Build(200),
        ["battle1000"] = () => BattleScenario.Build(1000),
        ["battle3000"] = () => BattleScenario.Build(3000),
        ["battle10000"] = () => BattleScenario.Build(10_000),
        ["match-hud"] = MatchHudScenario.Build,
        ["meta-menu"] = MetaMenuScenario.Build,
        ["meta-screens"] = () => MetaScreensScenario.Build(open: true),
        ["meta-screens-closed"] = () => MetaScreensScenario.Build(open: false),
        ["match-loop"] = MatchLoopScenario.Build,
        ["main-menu"] = ScreensScenario.MainMenu,
        ["victory"] = ScreensScenario.Victory,
        ["engine"] = () => EngineMixScenario.Build(soldiers: 200, fountains: 10, buttons: 20),
        ["toolkit"] = () => ToolkitScenario.Build(labels: 100),
        ["sounds"] = () => SoundScenario.Build(soldiers: 200, hitsPerFrame: 20),
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool TryBuild(string name, out World world)
    {
        if (Builders.TryGetValue(name, out var build))
        {
            world = build();
            return true;
        }
        world = null!;
        return false;
    }
}
