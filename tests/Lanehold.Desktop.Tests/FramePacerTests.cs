namespace Lanehold.Desktop.Tests;

/// <summary>
/// The pacer against a simulated display whose swap blocks until the next refresh (or not at all, for a
/// display that ignores vsync): the frames it shows, and how long each swap blocks, the time in which
/// the mouse goes unread.
/// </summary>
public class FramePacerTests
{
    private const double Ms = 0.001;

    public static TheoryData<string, int, int, bool, double, double, double> Displays => new()
    {
        // what, display Hz, cap, swaps wait for the display, work ms, expected mean frame ms, longest allowed single frame ms
        { "60 Hz, cap 60", 60, 60, true, 4, 1000.0 / 60, 1000.0 / 60 },
        { "60 Hz, cap 30", 60, 30, true, 4, 1000.0 / 30, 1000.0 / 30 },
        { "144 Hz, cap 60: two or three refreshes a frame", 144, 60, true, 4, 1000.0 / 60, 3000.0 / 144 },
        { "144 Hz, cap 30", 144, 30, true, 4, 1000.0 / 30, 5000.0 / 144 },
        { "60 Hz with heavy frames", 60, 60, true, 12, 1000.0 / 60, 1000.0 / 60 },
        { "vsync ignored by the display, cap 60", 60, 60, false, 4, 1000.0 / 60, 1000.0 / 60 + 0.5 },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Frames_keep_the_cap_and_a_swap_never_blocks_for_long(string what, int hz, int cap, bool waits, double workMs, double meanMs, double longestMs)
    {
        var run = Simulate(hz, cap, waits, _ => workMs * Ms, frames: 600);

        var shown = run.Shown.Skip(60).ToArray();
        var gaps = shown.Zip(shown.Skip(1), (a, b) => (b - a) / Ms).ToArray();
        Assert.True(Math.Abs(gaps.Average() - meanMs) < meanMs * 0.01, $"{what}: mean frame {gaps.Average():0.00} ms, wanted {meanMs:0.00}");
        Assert.True(gaps.Max() <= longestMs + 0.05, $"{what}: a frame took {gaps.Max():0.00} ms");
        var block = run.Blocks.Skip(60).Max() / Ms;
        Assert.True(block <= FramePacer.SwapLead / Ms + 0.05, $"{what}: a swap blocked {block:0.00} ms");
        Assert.Equal(waits, run.Pacer.Vsync);
    }

    [Fact]
    public void A_frame_too_slow_for_its_refresh_is_shown_at_the_next_one_and_the_pace_comes_back()
    {
        var run = Simulate(60, 60, displayWaits: true, frame => frame == 300 ? 25 * Ms : 4 * Ms, frames: 400);

        var refresh = 1.0 / 60;
        var gaps = run.Shown.Zip(run.Shown.Skip(1), (a, b) => Math.Round((b - a) / refresh, 2)).ToArray();
        Assert.Equal(2, gaps[299]);
        Assert.All(gaps[310..], g => Assert.Equal(1, g));
        Assert.True(run.Blocks[310..].Max() <= FramePacer.SwapLead + 0.05 * Ms);
    }

    [Fact]
    public void Without_a_cap_and_without_vsync_frames_follow_one_another_at_once()
    {
        var run = Simulate(60, 0, displayWaits: false, _ => 3 * Ms, frames: 100, vsync: false);
        var gaps = run.Shown.Zip(run.Shown.Skip(1), (a, b) => (b - a) / Ms).ToArray();
        Assert.All(gaps, g => Assert.Equal(3.1, g, 3));
    }

    [Theory]
    [InlineData(60, 16.7, 1.0 / 60)]
    [InlineData(144, 6.94, 1.0 / 144)]
    [InlineData(60, 0.7, null)]
    [InlineData(60, 3.4, null)]
    [InlineData(0, 16.7, null)]
    [InlineData(60, 33.3, null)]
    public void The_probe_believes_a_display_waits_only_when_the_swaps_keep_its_refresh(int monitorHz, double gapMs, double? expected)
    {
        // The first swaps fill the driver's queue and come back at once.
        var times = new List<double> { 0, 0.0001, 0.0002 };
        for (var i = 0; i < VsyncProbe.Swaps - 3; i++)
        {
            times.Add(times[^1] + gapMs * Ms * (i % 2 == 0 ? 1.05 : 0.95));
        }
        Assert.Equal(expected, VsyncProbe.Refresh(times, monitorHz));
    }

    private sealed record Run(FramePacer Pacer, List<double> Shown, List<double> Blocks);

    /// <summary>The host's loop on a fake clock: work, wait to present, swap, wait to start.</summary>
    private static Run Simulate(int hz, int cap, bool displayWaits, Func<int, double> work, int frames, bool vsync = true)
    {
        var refresh = 1.0 / hz;
        // The display's refreshes are not in step with our clock.
        const double phase = 0.0037;
        var t = 1.0;
        var pacer = new FramePacer(cap, t);
        if (vsync)
        {
            pacer.UseVsync(refresh, t);
        }
        var shown = new List<double>();
        var blocks = new List<double>();
        for (var frame = 0; frame < frames; frame++)
        {
            t += work(frame);
            t = Math.Max(t, pacer.PresentAt(t));
            var called = t;
            var returned = displayWaits ? phase + Math.Ceiling((t - phase) / refresh) * refresh : t + 0.1 * Ms;
            pacer.Presented(called, returned);
            shown.Add(returned);
            blocks.Add(returned - called);
            t = Math.Max(returned, pacer.NextFrameAt(returned));
            pacer.Started(t);
        }
        return new Run(pacer, shown, blocks);
    }
}
