using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The whole game loop as the window plays it with --autoplay: the meta game over the match, the HUD,
/// the bot, and the menu and end screens. The world is handed over once the first match has ended, with
/// the bot still reading the end screen, so the frames measured are those behind it (the celebrating
/// battle, the screen and its counters, the bot waiting to click), where the loop's own per-frame work shows.
/// </summary>
public static class MatchLoopScenario
{
    public static World Build()
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var session = MatchSession.Open(content, new SessionOptions { Seed = 1, Bot = true, Start = true, DataDirectory = dataDirectory });
        // The bot reads the end screen for as long as the run lasts.
        session.Bot!.lineReadingSeconds = float.MaxValue;
        var screens = session.Screens!;
        for (var frame = 0; frame < 60 * 60 * 10 && !screens.Victory.SceneObject.ActiveSelf && !screens.GameOver.SceneObject.ActiveSelf; frame++)
        {
            session.World.Step(MatchSession.DefaultFrameTime);
        }
        return session.World;
    }
}
