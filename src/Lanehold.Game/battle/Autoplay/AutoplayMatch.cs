using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// One whole match without a window: the HUD on screen, the bot on the human side, the opponent on
/// its timer, stepped at a fixed frame time until a side wins or the time runs out.
/// </summary>
public static class AutoplayMatch
{
    public const float DefaultFrameTime = 1f / 60f;

    public static AutoplayMatchResult Run(AssetDatabase content, int seed, long level, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        var session = AutoplaySession.Start(content, seed, level);
        var world = session.Scene.World;
        var report = session.Scene.Report;
        var started = world.Clock.Time;
        long frames = 0;
        while (report.Winner == -1 && world.Clock.Time - started < maxSeconds)
        {
            world.Step(frameTime);
            frames++;
        }
        var seconds = report.Winner != -1 ? report.DecidedAt - started : world.Clock.Time - started;
        return new AutoplayMatchResult(report.Winner == -1 ? null : report.Winner, seconds, frames, session.Stats.CardsPlayed(0), session.Stats.CardsPlayed(1),
            session.Stats.EnergySpent(0), session.Stats.EnergySpent(1));
    }
}
