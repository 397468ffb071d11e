using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The prepared level behind the menus with the meta screens attached: with <c>open</c> the collection,
/// the upgrades, the settings and the unlocked debug panel (its seed field refreshing every frame) are
/// all on screen at once; without, the same world with the screens closed, to tell their share apart.
/// </summary>
public static class MetaScreensScenario
{
    public static World Build(bool open)
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var session = MatchSession.Open(content, new SessionOptions { Seed = 1, DataDirectory = dataDirectory, EditorKeys = true });
        var screens = session.Screens!.MetaScreens;
        session.World.Step(1f / 60f);
        if (open)
        {
            session.Meta!.Inventory.AddCurrencies(500);
            screens.CardsInventory.Show();
            screens.Upgrades.Show();
            screens.Settings.Show();
            screens.DebugToggle.ToggleClicked();
        }
        return session.World;
    }
}
