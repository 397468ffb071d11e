using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Battle;

/// <summary>A warmed-up, started match with the HUD and the bot, ready to be stepped; for the simulator, the benchmark and tests.</summary>
public sealed class AutoplaySession
{
    private AutoplaySession(BattleScene scene, UICoreGame hud, AutoplayController bot, CardPlayStats stats)
    {
        Scene = scene;
        Hud = hud;
        Bot = bot;
        Stats = stats;
    }

    public BattleScene Scene { get; }
    public UICoreGame Hud { get; }
    public AutoplayController Bot { get; }
    public CardPlayStats Stats { get; }

    public static AutoplaySession Start(AssetDatabase content, int seed, long level)
    {
        var world = new World();
        world.SeedRandom(seed);
        var scene = BattleSetup.Build(world, content);
        var hud = BattleHud.Attach(scene, content);
        var bot = BattleHud.AddAutoplay(scene, hud);
        var stats = new CardPlayStats(scene.Core);
        WarmupWithSeed(scene, content, seed, level);
        world.Step(1f / 60f);
        scene.Core.Go();
        return new AutoplaySession(scene, hud, bot, stats);
    }

    // The match controller seeds itself from the clock; a level warmed up twice keeps the recorded
    // seed when the progression replays levels, so the level follows from the given seed.
    private static void WarmupWithSeed(BattleScene scene, AssetDatabase content, int seed, long level)
    {
        var core = scene.Core;
        var player = MatchCards.Unlocked(content, level);
        var ai = MatchCards.All(content);
        if (level != core.CurrentLevelIdx)
        {
            core.Warmup(level, [.. player], [.. ai]);
            scene.World.Step(0f);
        }
        core.currentSeed = seed;
        core.Warmup(level, player, ai);
    }
}
