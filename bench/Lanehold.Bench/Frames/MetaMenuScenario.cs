using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Meta;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The meta game's own frame, with no match under it: the app controller's free-offer checks (kept
/// pending by a player who cannot afford every stat, the costly case) and the idle controller.
/// </summary>
public static class MetaMenuScenario
{
    public static World Build()
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var world = new World();
        var root = new SceneObject("Battle");
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var meta = AppSetup.Attach(world, root, null, content, new AppSetupOptions(dataDirectory));
        meta.Inventory.AddCurrencies(90);
        for (var level = 0; level < 3; level++)
        {
            meta.App.DebugNextLevel();
        }
        return world;
    }
}
