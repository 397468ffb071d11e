using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;
using Lanehold.Game.UI;

namespace Lanehold.Bench.Frames;

/// <summary>
/// The whole game loop as the window plays it with --autoplay: the meta game over the match, the HUD,
/// the bot, and the end line. The world is handed over once the first match has ended, with the bot
/// still reading the line, so the frames measured are those behind an end line (the celebrating
/// battle, the line, the bot waiting to click), where the loop's own per-frame work shows.
/// </summary>
public static class MatchLoopScenario
{
    public static World Build()
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var dataDirectory = Path.Combine(Path.GetTempPath(), "lanehold-bench-" + Guid.NewGuid().ToString("N"));
        var session = MatchSession.Open(content, new SessionOptions { Seed = 1, Bot = true, Start = true, DataDirectory = dataDirectory });
        // The bot reads the line for as long as the run lasts.
        session.Bot!.lineReadingSeconds = float.MaxValue;
        for (var frame = 0; frame < 60 * 60 * 10 && session.EndLine!.Kind is not (EndLineKind.Victory or EndLineKind.Defeat); frame++)
        {
            session.World.Step(MatchSession.DefaultFrameTime);
        }
        return session.World;
    }
}
