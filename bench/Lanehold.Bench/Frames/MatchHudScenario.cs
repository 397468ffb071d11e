using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// A whole match of the authored content with the HUD on screen and the bot playing the human side
/// through the UI and the battlefield, so the cost of the hand, the deck area, the counters and the
/// bot's input shows on top of the battle's own.
/// </summary>
public static class MatchHudScenario
{
    public static World Build()
    {
        var content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), typeof(GameBoot).Assembly);
        Log.ConsoleEnabled = false;
        var session = MatchSession.Open(content, new SessionOptions { Seed = 1, Bot = true });
        session.GoAfterFirstFrame();
        session.World.SetService<IScenarioReport>(new StateHashReport(session.Core));
        return session.World;
    }
}
