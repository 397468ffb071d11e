/*
 * Checks that the vibration and audio switches take effect, reach the save file and are passed on
 * to an audio manager, and that a level paying nothing adds no coin entry. AudioProbe takes the
 * audio manager's place and records the calls it gets in order.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

public sealed class SettingsTests
{
    [Fact]
    public void The_switches_are_applied_at_start_and_every_change_is_stored_and_saved()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var settings = f.Meta.Settings;
        Assert.Same(settings, AppSettings.Instance);
        Assert.True(VibrationManager.Enabled);
        Assert.False(settings.AudioEnabled);

        settings.VibrationsEnabled = false;
        settings.AudioEnabled = true;

        Assert.False(VibrationManager.Enabled);
        Assert.Contains("\"vibrationEnabled\":false,\"audioEnabled\":true", f.SaveText());

        // Attached only after the earlier changes, the probe must hear just the switch back to
        // off: effects first, then music.
        var audio = new AudioProbe();
        settings.audioManager = audio;
        settings.AudioEnabled = false;
        Assert.Equal(["sfx False", "music False"], audio.Calls);
    }

    [Fact]
    public void A_level_that_pays_nothing_continues_without_touching_the_coins()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture(winCurrencies: 0).Start();
        var won = 0;
        f.Meta.Inventory.onWinCurrencies += (_, _) => won++;

        f.PlayAndWin();
        f.Meta.ContinueAfterMatch();

        Assert.Equal(0, won);
        // Looks for the key rather than a count of 0, because a missing entry is what shows the
        // coins were left untouched.
        Assert.False(f.Saved.inventory.ContainsKey(SavedDataTUType.CURRENCY));
        Assert.Equal(1, f.Core.CurrentLevelIdx);
    }

    private sealed class AudioProbe : IAudioSwitches
    {
        public readonly List<string> Calls = [];

        public void SetSFXEnabled(bool enabled) => Calls.Add("sfx " + enabled);

        public void SetMusicEnabled(bool enabled) => Calls.Add("music " + enabled);
    }
}
