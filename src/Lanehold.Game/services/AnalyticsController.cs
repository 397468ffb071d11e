/*
 * Follows one core game from Start to OnDestroy and reports its events under the current level's
 * name. The MetaSorvo instance is looked up when an event fires, so one that appears after Start
 * still gets the reports, and without one they are dropped.
 */
using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Services;

/// <summary>Turns the match's start, win and loss into the facade's progression calls.</summary>
public sealed class AnalyticsController : Component
{
    public AppController? app;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy removes the same ones Start added.
    /// </summary>
    private readonly Action onStarted;
    private readonly Action onWon;
    private readonly Action onOver;
    private Battle.CoreController? listened;

    public AnalyticsController()
    {
        onStarted = () => MetaSorvo.Instance?.OnGameStarted(LevelName());
        onWon = () => Finished(true);
        onOver = () => Finished(false);
    }

    protected override void Start()
    {
        // Remembered so that unsubscribing reaches this same game even if app.coreGame has changed
        // since.
        listened = app?.coreGame;
        if (listened == null)
        {
            return;
        }
        listened.onGameStarted += onStarted;
        listened.onGameWon += onWon;
        listened.onGameOver += onOver;
    }

    protected override void OnDestroy()
    {
        if (listened == null)
        {
            return;
        }
        listened.onGameStarted -= onStarted;
        listened.onGameWon -= onWon;
        listened.onGameOver -= onOver;
    }

    /// <summary>"level_" and the level number the player sees, so the first level is level_1.</summary>
    private string LevelName() => "level_" + ((listened?.CurrentLevelIdx ?? 0) + 1).ToString(CultureInfo.InvariantCulture);

    private void Finished(bool complete)
    {
        // Without a score controller the report carries 0; the narrowing to int is unchecked.
        var score = unchecked((int)(listened?.scoreController?.Score ?? 0));
        MetaSorvo.Instance?.OnGameFinished(complete, score, LevelName());
    }
}
