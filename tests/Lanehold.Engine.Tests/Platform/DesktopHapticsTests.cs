/*
 * Checks the haptics of a machine without a vibrator: requests are counted and logged but not
 * played, and malformed ones are refused with a warning. Accepted requests raise a counter per
 * kind, while the log takes the first of a kind unless LogEveryRequest is set. Refused ones leave
 * those counters alone.
 */
namespace Lanehold.Engine.Tests.Platform;

public class DesktopHapticsTests
{
    [Fact]
    public void A_desktop_has_no_vibrator_and_logs_the_first_request_of_each_kind_only()
    {
        IHaptics haptics = new DesktopHaptics();
        using var log = Log.Capture();

        haptics.OneShot(25, 64);
        haptics.OneShot(300);
        // Four timings adding up to 0 + 100 + 50 + 100 = 250 ms, the figures the log line below
        // must show.
        haptics.Waveform([0, 100, 50, 100], [0, 255, 0, 128], -1);
        // Amplitudes may be null, and a repeat index of 0 is valid because it points at the first
        // timing.
        haptics.Waveform([0, 40], null, 0);
        haptics.Cancel();
        haptics.Cancel();

        // The counters and LastOneShot are read through the concrete type, the requests made
        // through the interface.
        var desktop = (DesktopHaptics)haptics;
        Assert.False(haptics.HasVibrator);
        Assert.False(haptics.HasAmplitudeControl);
        Assert.Equal(2, desktop.OneShotCount);
        Assert.Equal(2, desktop.WaveformCount);
        Assert.Equal(2, desktop.CancelCount);
        // The second one-shot replaced the first, and leaving out its amplitude recorded the
        // default.
        Assert.Equal((300L, IHaptics.DefaultAmplitude), desktop.LastOneShot);
        // Six requests give three lines, yet the counts above still reached two per kind: silence
        // in the log does not mean a request was dropped.
        Assert.Equal(
            [
                "Haptics: no vibrator on this machine; one-shot of 25 ms at amplitude 64 not played",
                "Haptics: no vibrator on this machine; waveform of 4 steps (250 ms) not played",
                "Haptics: no vibrator on this machine; nothing to cancel",
            ],
            log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Every_request_is_logged_when_asked_to()
    {
        var haptics = new DesktopHaptics { LogEveryRequest = true };
        using var log = Log.Capture();

        haptics.OneShot(25, 64);
        haptics.OneShot(100, 128);

        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// The repeat index runs from -1 to the last timing's index, so two timings allow -1..1 and
    /// both 2 and -2 fall outside.
    /// </summary>
    public static TheoryData<long[]?, int[]?, int, string> BadWaveforms => new()
    {
        { null, null, -1, "it has no timings" },
        { [], null, -1, "it has no timings" },
        { [0, -5], null, -1, "a timing is negative" },
        { [0, 50], [255], -1, "1 amplitudes for 2 timings" },
        { [0, 50], [0, 300], -1, "amplitude 300 is outside 0..255" },
        { [0, 50], null, 2, "repeat index 2 is outside -1..1" },
        { [0, 50], null, -2, "repeat index -2 is outside -1..1" },
    };

    [Theory]
    [MemberData(nameof(BadWaveforms))]
    public void A_waveform_a_phone_would_refuse_is_refused_with_the_reason(long[]? timings, int[]? amplitudes, int repeat, string reason)
    {
        var haptics = new DesktopHaptics();
        using var log = Log.Capture();

        haptics.Waveform(timings!, amplitudes, repeat);

        Assert.Equal(0, haptics.WaveformCount);
        Assert.Equal(1, haptics.RefusedCount);
        Assert.True(log.Has(LogLevel.Warning, reason));
    }

    /// <summary>
    /// Amplitude 0 is refused here, although a waveform accepts it as a step.
    /// </summary>
    [Theory]
    [InlineData(0L, 64)]
    [InlineData(-10L, 64)]
    [InlineData(25L, 0)]
    [InlineData(25L, 256)]
    [InlineData(25L, -2)]
    public void A_one_shot_a_phone_would_refuse_is_refused(long milliseconds, int amplitude)
    {
        var haptics = new DesktopHaptics();
        using var log = Log.Capture();

        haptics.OneShot(milliseconds, amplitude);

        Assert.Equal(0, haptics.OneShotCount);
        Assert.Null(haptics.LastOneShot);
        Assert.True(log.Has(LogLevel.Warning, "refused"));
    }
}
