using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The HUD match with the meta game attached: the app controller's frame (free-offer checks, editor keys),
/// the idle controller and the analytics listener ride on top of the battle's own cost. In the menu the
/// battle waits in warm-up, so what is left is the meta game's own frame.
/// </summary>
public static class MatchAppScenario
{
    public static World Build() => Build(play: true);

    public static World BuildMenu() => Build(play: false);

    private static World Build(bool play)
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var world = new World();
        world.SeedRandom(1);
        var scene = BattleSetup.Build(world, content);
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var meta = AppSetup.Attach(scene, content, new AppSetupOptions(dataDirectory));
        // A player who cannot afford every stat keeps a free-offer refresh pending, the costly case of the frame.
        meta.Inventory.AddCurrencies(90);
        meta.App.DebugNextLevel();
        meta.App.DebugNextLevel();
        meta.App.DebugNextLevel();
        var hud = BattleHud.Attach(scene, content);
        BattleHud.AddAutoplay(scene, hud);
        world.Step(1f / 60f);
        if (play)
        {
            meta.App.Go();
        }
        return world;
    }
}
