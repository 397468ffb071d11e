using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Services;

namespace Lanehold.Game.Meta;

/// <summary>
/// Coins earned while the game is away, at the coins-per-hour of an upgradable stat. Time away is measured on
/// the wall clock from the moment kept in the save, capped at a maximum, and offered only past a minimum.
/// The app going to the background (paused, losing focus, closing) stores the moment; coming back checks
/// whether an offer is due.
/// </summary>
public sealed class IdleController : CoreBehaviour
{
    public AppController? appController;

    /// <summary>Multiplies measured time; a debug accelerator.</summary>
    public int idleSpeed = 1;

    public bool shouldGiveRewards;
    public bool justStarted = true;
    public UpgradableFloatValue? rewardsPerHour;
    public long pendingIdleRewards;

    /// <summary>The wall-clock moment of the open offer, in ticks.</summary>
    public long pendingIdleTime;

    public bool hasPending;
    public bool rvApplied;
    public bool debugPaused;

    // Desktop windows report pausing (minimised) and focus separately; either one sends the game away.
    private bool applicationPaused;
    private bool applicationUnfocused;

    /// <summary>The coins of the open offer are to be shown flying from the given object.</summary>
    public event Action<int, SceneObject?>? onWinCurrenciesToShow;

    /// <summary>Whether the editor-only debug key (P) works.</summary>
    public bool EditorKeysEnabled { get; set; }

    private bool Away => applicationPaused || applicationUnfocused || debugPaused;

    private IdleConf Conf => appController?.metaDef?.idleConf ?? throw new InvalidOperationException("The idle controller " + Name + " has no app controller with a meta definition.");

    private SavedDataController Saved => appController?.savedDataController ?? throw new InvalidOperationException("The idle controller " + Name + " has no app controller with saved data.");

    private long NowTicks => SystemWallClock.For(World).UtcNow.Ticks;

    /// <summary>At app start and after a reset: a start after long enough away offers the reward; a bad moment restarts the count.</summary>
    public void InitIdle()
    {
        if (justStarted && IsMinIdleDurationDone())
        {
            shouldGiveRewards = true;
        }
        justStarted = false;
        if (Saved.SavedData.lastIdleGetTime < 0)
        {
            Saved.SavedData.lastIdleGetTime = NowTicks;
            Saved.SaveData();
        }
    }

    /// <summary>Time away, times <see cref="idleSpeed"/>, capped at the maximum; zero for a moment outside the calendar or in the future.</summary>
    public TimeSpan GetIdleDurations()
    {
        var stored = Saved.SavedData.lastIdleGetTime;
        var now = NowTicks;
        if (stored < 0 || stored > DateTime.MaxValue.Ticks || stored > now)
        {
            return TimeSpan.Zero;
        }
        var scaled = (double)(now - stored) * idleSpeed;
        var max = Conf.maxIdleDurationSeconds * TimeSpan.TicksPerSecond;
        if (scaled > max)
        {
            scaled = max;
        }
        return scaled <= 0 ? TimeSpan.Zero : TimeSpan.FromTicks((long)Math.Min(scaled, TimeSpan.MaxValue.Ticks));
    }

    /// <summary>Coins per hour times hours away, in single precision as the stat is, truncated.</summary>
    public long GetCurrentIdleRewards()
    {
        if (rewardsPerHour?.GetValue() is not { } perHour)
        {
            return 0;
        }
        var hours = (float)GetIdleDurations().TotalHours;
        return (long)(perHour * hours);
    }

    public bool IsMinIdleDurationDone() => GetIdleDurations().TotalSeconds >= Conf.minIdleDurationSeconds;

    public bool HasRewards() => GetCurrentIdleRewards() > 0;

    public bool ShouldGiveIdleRewards() => shouldGiveRewards && IsMinIdleDurationDone() && HasRewards();

    public void ResetShouldGiveIdleRewards() => shouldGiveRewards = false;

    /// <summary>Opens an offer of what has been earned up to now.</summary>
    public long GetPendingIdleRewards()
    {
        pendingIdleTime = NowTicks;
        pendingIdleRewards = GetCurrentIdleRewards();
        hasPending = true;
        rvApplied = false;
        shouldGiveRewards = false;
        return pendingIdleRewards;
    }

    public bool CanMultiplyIdle() => MetaSorvo.Instance?.IsRewardedVideoAvailable() ?? false;

    public void MultiplyIdleRewards(Action<bool> callback) => MetaSorvo.RewardIfWatched("", ApplyRVRewards, callback);

    public void ApplyRVRewards()
    {
        if (rvApplied)
        {
            return;
        }
        pendingIdleRewards = unchecked(pendingIdleRewards * Conf.rewardedVideoMultiplier);
        rvApplied = true;
    }

    /// <summary>
    /// Credits the open offer. The count restarts from the moment the offer was made, not from now, so the
    /// time the popup stayed open counts towards the next reward.
    /// </summary>
    public void ApplyPendingIdleRewards()
    {
        if (!hasPending)
        {
            return;
        }
        Saved.SavedData.lastIdleGetTime = pendingIdleTime;
        var inventory = appController!.appInventoryController ?? throw new InvalidOperationException("The app controller has no inventory controller.");
        inventory.OnWinCurrency(unchecked((int)pendingIdleRewards), appController.coreGame?.CurrentPlayer?.SceneObject);
        hasPending = false;
        rvApplied = false;
    }

    public void DidWinCurrenciesFrom(SceneObject? coinsSpawnPos) => onWinCurrenciesToShow?.Invoke(unchecked((int)pendingIdleRewards), coinsSpawnPos);

    public void SetIdleSpeed(int speed) => idleSpeed = speed;

    public void DebugAddMinIdleTime()
    {
        var data = Saved.SavedData;
        data.lastIdleGetTime -= (long)(Conf.minIdleDurationSeconds * TimeSpan.TicksPerSecond);
        Saved.SaveData();
    }

    protected override void Update()
    {
        if (EditorKeysEnabled && Input.GetKeyDown(KeyCode.P))
        {
            var wasAway = Away;
            debugPaused = !debugPaused;
            FollowAway(wasAway);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        var wasAway = Away;
        applicationPaused = paused;
        FollowAway(wasAway);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        var wasAway = Away;
        applicationUnfocused = !focused;
        FollowAway(wasAway);
    }

    /// <summary>Closing the window is the desktop's way of going away: the moment is stored as for the background.</summary>
    protected override void OnApplicationQuit()
    {
        if (!Away)
        {
            GoToBackground();
        }
    }

    private void FollowAway(bool wasAway)
    {
        if (Away == wasAway)
        {
            return;
        }
        if (Away)
        {
            GoToBackground();
        }
        else
        {
            ComeBack();
        }
    }

    private void GoToBackground()
    {
        Saved.SavedData.lastIdleGetTime = NowTicks;
        Saved.SaveData();
    }

    private void ComeBack()
    {
        if (hasPending || !IsMinIdleDurationDone())
        {
            return;
        }
        if (GetCurrentIdleRewards() > 0)
        {
            shouldGiveRewards = true;
        }
    }
}
