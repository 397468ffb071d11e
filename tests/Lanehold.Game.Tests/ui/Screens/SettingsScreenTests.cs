/*
 * Exercises the settings popup from the outside: its switches, version line, consent button, hold
 * on the match and display rows. Each test builds its own fixture, shows the popup, lets a frame
 * pass, acts mostly through clicks, and then compares the widget with the service, file or clock
 * behind it. The display rows depend on a DisplaySettings service in the world, which one test
 * registers and another leaves out. The log capture is opened before the fixture, so it is
 * disposed after it and also covers the teardown.
 */
using Lanehold.Engine;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

public sealed class SettingsScreenTests
{
    // Level 3: past the first level, whose tutorial holds the time still.
    private const string AtLevelThree =
        """{"inventory":{"keys":[{"type":11,"id":""}],"values":[3]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""";

    /// <summary>
    /// The two settings start with opposite values, so a switch wired to the wrong one would fail
    /// the first checks.
    /// </summary>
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
        // Reading the file, not the object in memory, shows that the click itself saved; the test
        // makes no separate save call.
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
        // The popup is already open when the adapter changes, so it is closed and shown again: the
        // test counts on Show to decide afresh whether the button appears.
        settings.Hide();
        settings.Show();
        f.Frames(1);
        Assert.True(settings.gdprButton.SceneObject.ActiveInHierarchy);
        f.Click(settings.gdprButton);
        Assert.Equal(1, adapter.gdprSettingsShown);
    }

    [Fact]
    public void The_match_HUD_opens_the_same_settings_which_hold_the_match_still_until_closed_by_button_or_back_key()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(save: AtLevelThree);
        var hud = f.Session.Hud!;
        var settings = f.Screens.Settings;
        // Menu and HUD share one popup instance, so state left by one is seen by the other.
        Assert.Same(settings, hud.settings);
        f.App.Go();
        f.Frames(2);

        f.Click(hud.settingsButton!);
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.Contains(settings, settings.menuController!.popupStack);
        // Opening stops game time, yet the close button below still answers, so the popup's input
        // must not depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        f.Click(settings.closeButton!);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        f.Click(hud.settingsButton!);
        Assert.Equal(0f, Time.TimeScale);
        f.Back();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The back key is used up by closing the popup: the match is still in its started state
        // and has not been left.
        Assert.Same(f.Session.Core.GS_STARTED, f.Session.Core.GameStateMachine.CurrentState);
    }
    [Fact]
    public void The_display_rows_show_the_windows_settings_and_a_press_changes_them()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // As the window host does: the display settings arrive once the scene is built.
        var display = new DisplaySettings(null);
        // The rows were built before this service existed, so they have to pick it up later than
        // their construction.
        f.World.SetService(display);
        var rows = f.Screens.Settings.GetComponent<UIDisplaySettingsRows>()!;
        f.Screens.Settings.Show();
        f.Frames(1);

        Assert.True(rows.frameCapRow!.ActiveInHierarchy && rows.msaaRow!.ActiveInHierarchy);
        Assert.Equal(("60 FPS", true), (rows.frameCapValue!.text, rows.msaaToggle!.isOn));
        Assert.False(rows.restartNote!.ActiveInHierarchy);

        // The cap cycles through the service's list and back.
        var seen = new List<(FrameCap, string)>();
        // One press per entry makes a full turn: from 60 to unlimited, to 30, and back to 60.
        // Value and label are recorded together, so a label lagging behind the service fails.
        for (var i = 0; i < DisplaySettings.FrameCaps.Count; i++)
        {
            f.Click(rows.frameCapButton!);
            seen.Add((display.FrameCap, rows.frameCapValue.text));
        }
        Assert.Equal([(FrameCap.Unlimited, "UNLIMITED"), (FrameCap.Fps30, "30 FPS"), (FrameCap.Fps60, "60 FPS")], seen);

        // Anti-aliasing is taken when the window opens: switched off, the row says it waits for the next start.
        f.Click(rows.msaaToggle);
        Assert.Equal((false, true), (display.Msaa, display.RestartNeeded));
        Assert.True(rows.restartNote.ActiveInHierarchy);
        Assert.Equal("applies at next start", rows.restartNote.GetComponent<Text>()!.text);
        // Going back to the starting value clears the note, so the need for a restart is judged
        // against that value and is not a flag that stays set once raised.
        f.Click(rows.msaaToggle);
        Assert.True(display.Msaa);
        Assert.False(rows.restartNote.ActiveInHierarchy);

        // A change made elsewhere shows at once.
        display.SetFrameCap(FrameCap.Fps30);
        // No frame runs between the change and this check, so the label has to be updated by the
        // change itself and not by a later poll.
        Assert.Equal("30 FPS", rows.frameCapValue.text);
    }

    [Fact]
    public void Without_a_window_the_display_rows_are_hidden_and_the_other_rows_close_up()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var settings = f.Screens.Settings;
        var rows = settings.GetComponent<UIDisplaySettingsRows>()!;

        settings.Show();
        f.Frames(1);

        Assert.Null(rows.Display);
        Assert.False(rows.frameCapRow!.ActiveSelf);
        Assert.False(rows.msaaRow!.ActiveSelf);
        Assert.True(settings.soundsToggle!.SceneObject.ActiveInHierarchy);
        // The two rows left sit in the middle of the list's room, as two rows do.
        var grid = rows.rowsGrid!;
        // Each toggle's parent is its row, and the row is what the grid places.
        var vibrations = settings.vibrationToggle!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var sound = settings.soundsToggle.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The sum is zero when the average of the two row positions is minus half the grid's
        // height, that is, its middle measured down from the top. With a height of 400, rows at
        // -150 and -250 give -400 + 400 = 0. Rows left at their four-row places would miss it.
        Assert.Equal(0f, vibrations.anchoredPosition.Y + sound.anchoredPosition.Y + grid.GetComponent<RectTransform>()!.rect.Size.Y, 1);
    }
}
