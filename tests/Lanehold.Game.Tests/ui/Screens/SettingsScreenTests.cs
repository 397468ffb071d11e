using Lanehold.Engine;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.UI.Screens;

public sealed class SettingsScreenTests
{
    // Level 3: past the first level, whose tutorial holds the time still.
    private const string AtLevelThree =
        """{"inventory":{"keys":[{"type":11,"id":""}],"values":[3]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""";

    private const string SoundOnHapticsOff =
        """{"inventory":{"keys":[],"values":[]},"deck":{"cards":[]},"vibrationEnabled":false,"audioEnabled":true,"lastIdleGetTime":0}""";

    [Fact]
    public void The_switches_start_from_the_save_and_a_click_writes_the_setting_saves_it_and_reaches_the_sound_manager()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(save: SoundOnHapticsOff);
        var settings = f.Screens.Settings;
        settings.Show();
        f.Frames(1);

        Assert.False(settings.vibrationToggle!.isOn);
        Assert.True(settings.soundsToggle!.isOn);

        f.Click(settings.soundsToggle);
        Assert.False(f.Meta.Settings.AudioEnabled);
        Assert.False(AudioManager.Instance!.SFXEnabled);
        Assert.False(AudioManager.Instance.MusicEnabled);
        Assert.Contains("\"audioEnabled\":false", File.ReadAllText(f.Folder.SavePath));

        f.Click(settings.vibrationToggle);
        Assert.True(f.Meta.Settings.VibrationsEnabled);
        Assert.True(VibrationManager.Enabled);
        Assert.Contains("\"vibrationEnabled\":true", File.ReadAllText(f.Folder.SavePath));

        // Showing again does not read the save over the switches: they keep their own state.
        settings.Hide();
        settings.Show();
        f.Frames(1);
        Assert.Equal((true, false), (settings.vibrationToggle.isOn, settings.soundsToggle.isOn));
    }

    [Fact]
    public void The_version_shows_and_the_privacy_button_appears_only_where_consent_rules_apply_and_opens_the_consent_settings()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var settings = f.Screens.Settings;

        settings.Show();
        f.Frames(1);
        Assert.Equal("Version " + VersionUtils.GetVersionData().GetVersionLongName(), settings.version!.text);
        Assert.False(settings.gdprButton!.SceneObject.ActiveSelf);

        var adapter = new VideoAdapter { gdprApplies = true };
        f.Meta.Facade.UseAdapter(adapter);
        settings.Hide();
        settings.Show();
        f.Frames(1);
        Assert.True(settings.gdprButton.SceneObject.ActiveInHierarchy);
        f.Click(settings.gdprButton);
        Assert.Equal(1, adapter.gdprSettingsShown);
    }

    [Fact]
    public void The_match_HUD_opens_the_same_settings_and_closing_them_by_button_or_back_key_leaves_the_time_scale_alone()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(save: AtLevelThree);
        var hud = f.Session.Hud!;
        var settings = f.Screens.Settings;
        Assert.Same(settings, hud.settings);
        f.App.Go();
        f.Frames(2);

        f.Click(hud.settingsButton!);
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.Contains(settings, settings.menuController!.popupStack);
        f.Click(settings.closeButton!);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        f.Click(hud.settingsButton!);
        f.Back();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(f.Session.Core.GS_STARTED, f.Session.Core.GameStateMachine.CurrentState);
    }
}
