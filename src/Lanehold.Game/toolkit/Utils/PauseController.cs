using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// A pause with an optional resume countdown in real time, following the app going to the background
/// and coming back. A stand-alone helper for scenes that want one; the battle does not use it.
/// </summary>
public sealed class PauseController : Component
{
    public bool pauseInEditor;

    /// <summary>Whole seconds between asking to resume and play going on; below 1 resumes at once.</summary>
    public int resumingCountdown;

    /// <summary>Resume by itself when the app comes back to the front.</summary>
    public bool autoResume;

    public readonly GameEvent onGamePaused = new();
    public readonly GameEvent onGameResuming = new();
    public readonly GameEvent onGameResumed = new();

    public bool Started { get; private set; }

    public bool Paused { get; private set; }

    public bool Resuming { get; private set; }

    /// <summary>Unscaled time at which the resume countdown began.</summary>
    [NonSerialized] public float resumingTime;

    public float ResumingRemainingTime
    {
        get
        {
            var elapsed = Time.UnscaledTime - resumingTime;
            return elapsed <= resumingCountdown ? resumingCountdown - elapsed : 0f;
        }
    }

    public void StartGame()
    {
        Started = true;
        Paused = false;
        Resuming = false;
    }

    public void StopGame()
    {
        Started = false;
        Paused = false;
        Resuming = false;
    }

    public void Pause()
    {
        if (!Enabled || !Started)
        {
            return;
        }
        Resuming = false;
        onGamePaused.Invoke();
        Paused = true;
    }

    public void Resume()
    {
        if (resumingCountdown >= 1)
        {
            Resuming = true;
            onGameResuming.Invoke();
            resumingTime = Time.UnscaledTime;
        }
        else
        {
            Resumed();
        }
    }

    public void Resumed()
    {
        Resuming = false;
        onGameResumed.Invoke();
        Paused = false;
    }

    protected override void Update()
    {
        if (Resuming && Time.UnscaledTime - resumingTime > resumingCountdown)
        {
            Resumed();
        }
    }

    // There is no editor build, so pauseInEditor never has anything to hold back.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!Paused && Started)
            {
                Pause();
            }
        }
        else if (Paused && Started && autoResume)
        {
            Resume();
        }
    }
}
