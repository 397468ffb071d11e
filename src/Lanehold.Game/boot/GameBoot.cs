using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game;

/// <summary>Assembles a running world from the content folder: loads every asset, then creates the start scene.</summary>
public static class GameBoot
{
    public const string DemoScenePath = "demo/DemoScene";

    /// <summary>
    /// Loads the content under <paramref name="contentRoot"/> and instantiates <paramref name="scenePath"/>
    /// into a new world, which becomes current.
    /// </summary>
    /// <exception cref="ContentException">The content is bad; the message names the file, the place in it and the fault.</exception>
    public static BootedGame Boot(string contentRoot, string scenePath = DemoScenePath)
    {
        var content = LoadContent(contentRoot);
        if (!content.TryGetTemplate(scenePath, out var scene))
        {
            throw new ContentException("content/" + scenePath + ".json", "$", $"the start scene '{scenePath}' is missing from {content.Root}");
        }
        var world = new World();
        world.Instantiate(scene);
        return new BootedGame(world, content);
    }

    /// <summary>
    /// Builds the match scene from the content and warms up player level <paramref name="level"/>,
    /// which waits for its start; with <paramref name="start"/> play begins at once. A
    /// <paramref name="seed"/> seeds the world's generator and the level's, for a session that plays
    /// the same way every time. The HUD is over the match; with <paramref name="autoplay"/> a bot
    /// plays the human side through it.
    /// </summary>
    /// <exception cref="ContentException">The content is bad.</exception>
    public static BootedGame BootBattle(string contentRoot, bool start, int? seed = null, bool autoplay = false, long level = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var content = LoadContent(contentRoot);
        var world = new World();
        if (seed is { } s)
        {
            world.SeedRandom(s);
        }
        var battle = BattleSetup.Build(world, content);
        var hud = BattleHud.Attach(battle, content);
        if (autoplay)
        {
            BattleHud.AddAutoplay(battle, hud);
        }
        var playerCards = MatchCards.Unlocked(content, level);
        var aiCards = MatchCards.All(content);
        if (seed is { } levelSeed)
        {
            HeadlessMatch.WarmupWithSeed(battle, levelSeed, level, playerCards, aiCards);
        }
        else
        {
            battle.Core.Warmup(level, playerCards, aiCards);
        }
        if (start)
        {
            battle.Core.Go();
        }
        return new BootedGame(world, content, battle);
    }

    private static AssetDatabase LoadContent(string contentRoot)
    {
        BattleLayers.Register();
        return AssetDatabase.Load(contentRoot, typeof(GameBoot).Assembly);
    }
}
