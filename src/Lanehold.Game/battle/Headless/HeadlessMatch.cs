using Lanehold.Engine;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Battle;

/// <summary>
/// Plays one match of the authored content without a window and without cards: a warm-up, then play
/// at a fixed frame time until a side wins or the time limit runs out.
/// </summary>
public static class HeadlessMatch
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>
    /// <paramref name="seed"/> seeds the world's generator (spawn offsets, the opponent's choices) and,
    /// where the progression replays a level from its recorded seed, the level's own generator.
    /// </summary>
    public static MatchOutcome Run(AssetDatabase content, int seed, float maxSeconds, long level = 0, float frameTime = DefaultFrameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        var world = new World();
        world.SeedRandom(seed);
        var scene = BattleSetup.Build(world, content);
        WarmupWithSeed(scene, seed, level);
        world.Step(frameTime);

        var started = world.Clock.Time;
        scene.Core.Go();
        var report = scene.Report;
        long frames = 0;
        while (report.Winner == -1 && world.Clock.Time - started < maxSeconds)
        {
            world.Step(frameTime);
            frames++;
        }
        var seconds = report.Winner != -1 ? report.DecidedAt - started : world.Clock.Time - started;
        return new MatchOutcome(
            report.Winner == -1 ? null : report.Winner,
            seconds,
            [report.SoldiersSpawned(0), report.SoldiersSpawned(1)],
            [report.Kills(0), report.Kills(1)],
            [report.TowersLeft(0), report.TowersLeft(1)],
            frames);
    }

    /// <summary>
    /// Warms <paramref name="level"/> up on a level seed of our choosing. The match controller seeds
    /// itself from the clock; the debug panel's way in makes the level current, records the seed and
    /// warms the same level up again, which keeps the recorded seed when the progression replays levels.
    /// </summary>
    public static void WarmupWithSeed(BattleScene scene, int seed, long level, List<CardWithLevel>? playerCards = null, List<CardWithLevel>? aiCards = null)
    {
        var core = scene.Core;
        if (level != core.CurrentLevelIdx)
        {
            core.Warmup(level, [.. playerCards ?? []], [.. aiCards ?? []]);
            scene.World.Step(0f);
        }
        core.currentSeed = seed;
        core.Warmup(level, [.. playerCards ?? []], [.. aiCards ?? []]);
    }
}
