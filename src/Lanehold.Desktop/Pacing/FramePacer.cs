namespace Lanehold.Desktop;

/// <summary>
/// When each frame is handed to the display and when the next one starts, from the player's cap and
/// whether vsync is in effect. Times are seconds on the host's clock.
/// <para>
/// raylib reads the mouse only between frames, so the host polls it every millisecond while a frame
/// waits (<see cref="FrameWait"/>). A vsync swap blocks with no polling, and a quick click that falls
/// wholly inside the block is lost. So with vsync the pacer holds the finished frame, polling, until
/// just before the refresh it should be shown at, and hands it over then: the swap blocks for about
/// <see cref="SwapLead"/> instead of up to a whole refresh. Without vsync the frame is shown at once and
/// the wait comes after it, on our own 1/cap grid.
/// </para>
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How long before the refresh the frame is handed over; the longest the swap should block.</summary>
    public const double SwapLead = 0.002;

    /// <summary>A swap shorter than this did not wait for the display.</summary>
    public const double BlockedSwap = 0.0003;

    /// <summary>This many swaps in a row that never wait mean the display ignores vsync after all.</summary>
    public const int UnblockedSwapsToGiveUp = 30;

    private double refresh;
    private double lastRefresh;
    private double wanted;
    private double shownAt;
    private double nextFrame;
    private int unblocked;

    public FramePacer(int framesPerSecond, double now)
    {
        FramesPerSecond = framesPerSecond;
        nextFrame = now + FrameSeconds;
    }

    /// <summary>The cap, 0 for none. The host sets it when the player changes it.</summary>
    public int FramesPerSecond { get; set; }

    public bool Vsync { get; private set; }

    /// <summary>Seconds per display refresh while <see cref="Vsync"/>.</summary>
    public double RefreshSeconds => refresh;

    private double FrameSeconds => FramesPerSecond > 0 ? 1.0 / FramesPerSecond : 0;

    /// <summary>Vsync is in effect with a refresh of <paramref name="refreshSeconds"/>; <paramref name="lastSwap"/> is when a swap last returned.</summary>
    public void UseVsync(double refreshSeconds, double lastSwap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(refreshSeconds);
        Vsync = true;
        refresh = refreshSeconds;
        lastRefresh = lastSwap;
        wanted = lastSwap + Math.Max(FrameSeconds, refresh);
        unblocked = 0;
    }

    /// <summary>Back to our own pacing (no cap asks for vsync, or the display does not honour it).</summary>
    public void DropVsync(double now)
    {
        Vsync = false;
        nextFrame = now + FrameSeconds;
    }

    /// <summary>When to hand the drawn frame to the display: just before its refresh with vsync, else at once.</summary>
    public double PresentAt(double now)
    {
        if (!Vsync)
        {
            return now;
        }
        // The refresh nearest the time this frame is wanted, never one already gone by.
        var refreshes = Math.Max(1, (int)Math.Round((wanted - lastRefresh) / refresh));
        var at = lastRefresh + refreshes * refresh - SwapLead;
        if (at < now)
        {
            at += Math.Ceiling((now - at) / refresh) * refresh;
        }
        shownAt = at + SwapLead;
        return at;
    }

    /// <summary>The swap that was called at <paramref name="called"/> returned at <paramref name="returned"/>.</summary>
    public void Presented(double called, double returned)
    {
        if (!Vsync)
        {
            return;
        }
        if (returned - called >= BlockedSwap)
        {
            // It waited for the display: it returned at a refresh, whichever one that was.
            lastRefresh = returned;
            unblocked = 0;
        }
        else
        {
            lastRefresh = shownAt;
            if (++unblocked >= UnblockedSwapsToGiveUp)
            {
                DropVsync(returned);
                return;
            }
        }
        // Kept within half a refresh of one frame from now, so a cap that is not a whole number of
        // refreshes alternates between its two neighbours and never drifts.
        var frame = Math.Max(FrameSeconds, refresh);
        wanted = Math.Clamp(wanted + frame, lastRefresh + frame - refresh / 2, lastRefresh + frame + refresh / 2);
    }

    /// <summary>When the next frame may start, after the frame was shown at <paramref name="now"/>.</summary>
    public double NextFrameAt(double now) => Vsync || FramesPerSecond <= 0 ? now : nextFrame;

    /// <summary>The next frame starts at <paramref name="now"/>.</summary>
    public void Started(double now)
    {
        // A slow frame starts the count afresh rather than rushing frames to catch up.
        nextFrame = Math.Max(nextFrame + FrameSeconds, now);
    }
}
