using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The screens around the match as the window shows them, with no bot: the main menu waiting in front of
/// the prepared level, or the victory screen up after a win, its counters done rolling. The frames
/// measured are the screens' own per-frame work (the menus controller, the counters, the gauges, the
/// flags, the root's idle check) over a battle that waits.
/// </summary>
public static class ScreensScenario
{
    public static World MainMenu() => Open(won: false);

    public static World Victory() => Open(won: true);

    private static World Open(bool won)
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var session = MatchSession.Open(content, new SessionOptions { Seed = 1, DataDirectory = dataDirectory });
        session.World.RunFrames(2);
        // A new player's first start offers the idle coins; take them, as a player would.
        session.Screens!.IdleReward.CollectAndQuit();
        if (won)
        {
            session.Meta!.App.Go();
            session.World.RunFrames(2);
            session.Core.DebugWin();
        }
        session.World.RunSeconds(3f);
        return session.World;
    }
}
