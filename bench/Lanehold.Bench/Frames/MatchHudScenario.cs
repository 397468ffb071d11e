using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Battle;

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
        var session = AutoplaySession.Start(content, seed: 1, level: 0);
        return session.Scene.World;
    }
}
