/*
 * Checks which requests VibrationManager passes on to the vibrator. After an accepted vibration a
 * short window opens in which only a stronger type gets through; once it has run out, any strength
 * passes. The window is measured in game time and the settings belong to the world, so each test
 * builds a new World and steps it. A RecordingHaptics stands in for the vibrator in all but the
 * last test, which falls back to DesktopHaptics.
 */
using Lanehold.Engine;
using static Lanehold.Game.Toolkit.VibrationManager;

namespace Lanehold.Game.Tests.Toolkit.Sound;

public class VibrationManagerTests
{
    /// <summary>
    /// Registers the recorder as the IHaptics service of the new world, which is also the current
    /// one, so the static Vibrate calls reach it.
    /// </summary>
    private static RecordingHaptics NewWorldWithHaptics()
    {
        var world = new World();
        var haptics = new RecordingHaptics();
        world.SetService<IHaptics>(haptics);
        // Game time starts ahead of zero so the very first request is not special.
        world.Step(0.5f);
        return haptics;
    }

    /// <summary>
    /// A gap of 0.05 s lies inside the window and 0.2 s outside it. Within it an equal type is held
    /// back just like a weaker one.
    /// </summary>
    [Theory]
    [InlineData(VibrationType.SMALL, 0.05f, VibrationType.SMALL, false)]
    [InlineData(VibrationType.SMALL, 0.05f, VibrationType.BIG, true)]
    [InlineData(VibrationType.SMALL, 0.05f, VibrationType.MEDIUM, true)]
    [InlineData(VibrationType.BIG, 0.05f, VibrationType.MEDIUM, false)]
    [InlineData(VibrationType.MEDIUM, 0.05f, VibrationType.MEDIUM, false)]
    [InlineData(VibrationType.BIG, 0.2f, VibrationType.MEDIUM, true)]
    [InlineData(VibrationType.BIG, 0.2f, VibrationType.SMALL, true)]
    public void Within_the_window_only_a_stronger_vibration_gets_through(VibrationType first, float gap, VibrationType second, bool secondSent)
    {
        var haptics = NewWorldWithHaptics();
        using var log = Log.Capture();

        Vibrate(first);
        World.Current.Step(gap);
        Vibrate(second);

        Assert.Equal(secondSent ? 2 : 1, haptics.shots.Count);
        Assert.Equal(!secondSent, log.Has(LogLevel.Info, $"Vibration ignored (lower or equal type {second} / {first} and delay not done 0.05"));
        // The trailing space matters: it counts the accepted requests and leaves out the
        // "Vibration ignored" lines.
        Assert.Equal(secondSent ? 2 : 1, log.Lines.Count(line => line.Message.StartsWith("Vibrate ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_accepted_vibration_restarts_the_window()
    {
        var haptics = NewWorldWithHaptics();

        Vibrate(VibrationType.SMALL);
        World.Current.Step(0.05f);
        Vibrate(VibrationType.BIG);
        // 0.12 s after the first request but only 0.07 s after the big one.
        World.Current.Step(0.07f);
        Vibrate(VibrationType.MEDIUM);

        Assert.Equal(2, haptics.shots.Count);
        Assert.Equal(VibrationType.BIG, Settings.lastVibrationType);
    }

    [Fact]
    public void Each_strength_reaches_the_vibrator_with_its_length_and_amplitude()
    {
        var haptics = NewWorldWithHaptics();

        // No time passes between the three requests, so they must go from weak to strong. In the
        // opposite order only BIG would get through.
        Vibrate(VibrationType.SMALL);
        Vibrate(VibrationType.MEDIUM);
        Vibrate(VibrationType.BIG);

        Assert.Equal([(25L, 64), (100L, 128), (300L, IHaptics.DefaultAmplitude)], haptics.shots);
    }

    [Fact]
    public void Disabled_vibrations_never_reach_the_vibrator_nor_touch_the_window()
    {
        var haptics = NewWorldWithHaptics();
        using var log = Log.Capture();
        Enabled = false;

        Vibrate(VibrationType.BIG);

        Assert.Empty(haptics.shots);
        Assert.True(log.Has(LogLevel.Info, "Vibration disabled"));
        // The time is still at its starting value of -1, so the refused request was not recorded.
        Assert.Equal(-1f, Settings.lastVibrationFrameTime);

        Enabled = true;
        // SMALL would be held back here if the disabled BIG had opened a window.
        Vibrate(VibrationType.SMALL);
        Assert.Single(haptics.shots);
    }

    [Fact]
    public void Logging_can_be_switched_off_without_changing_decisions()
    {
        var haptics = NewWorldWithHaptics();
        using var log = Log.Capture();
        LogEnabled = false;

        Vibrate(VibrationType.SMALL);
        // Still refused as an equal type inside the window, though nothing is logged about it.
        Vibrate(VibrationType.SMALL);

        Assert.Single(haptics.shots);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_new_world_starts_with_the_defaults_and_an_open_window()
    {
        NewWorldWithHaptics();
        // Leaves the first world with vibrations disabled, a setting that must not carry over to
        // the next one.
        Enabled = false;
        Vibrate(VibrationType.BIG);

        var haptics = NewWorldWithHaptics();
        Vibrate(VibrationType.SMALL);

        Assert.True(Enabled);
        Assert.Single(haptics.shots);
    }

    [Fact]
    public void Without_a_vibrator_port_the_desktop_layer_hears_the_request_and_plays_nothing()
    {
        _ = new World();
        World.Current.Step(0.5f);
        using var log = Log.Capture();

        Vibrate(VibrationType.BIG);
        // Half a second outlasts the window, so the weaker SMALL is accepted after BIG.
        World.Current.Step(0.5f);
        Vibrate(VibrationType.SMALL);

        var desktop = Assert.IsType<DesktopHaptics>(Haptics);
        Assert.Equal(2, desktop.OneShotCount);
        Assert.Equal((25L, 64), desktop.LastOneShot);
        // Two requests reach the desktop layer, but its notice is logged just once.
        Assert.Single(log.Lines, line => line.Message.StartsWith("Haptics: no vibrator", StringComparison.Ordinal));
        Assert.True(log.Has(LogLevel.Info, "Vibrate BIG"));
    }
}
