/*
 * Exercises the debug panel from its hidden toggle down to its actions. Quick taps or a long press
 * on UIDebugToggle bring up the password entry, the right password unlocks the actions panel, and
 * UIDebug then changes cohort, level, theme, coins or match state. Tests that only need the
 * actions skip the password: they build the fixture with editor: true, or call UIDebug directly.
 * Results are read from the app, the match and the inventory, and f.Warmups counts how often a
 * match was prepared.
 */
using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Meta;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

public sealed class DebugPanelTests
{
    private static SceneObject Toggle(MetaScreensFixture f) => f.Screens.DebugToggle.debugToggle!.SceneObject;

    /// <summary>Taps on the hidden toggle, each after the given seconds of real time.</summary>
    private static void Tap(MetaScreensFixture f, params float[] gaps)
    {
        foreach (var gap in gaps)
        {
            if (gap > 0f)
            {
                f.Seconds(gap);
            }
            f.Click(f.Screens.DebugToggle.debugToggle!);
        }
    }

    /// <summary>Types the text on the keyboard, then Return.</summary>
    private static void TypeAndSubmit(MetaScreensFixture f, UIDebugTextField field, string text)
    {
        f.Click(field);
        foreach (var c in text)
        {
            // Turns a character into a key by its distance from 0 or a: '4' is Alpha0 + 4 and 'c'
            // is A + 2. Case is lost, and a character other than a letter or digit would give some
            // unrelated key.
            f.Type(char.IsAsciiDigit(c) ? KeyCode.Alpha0 + (c - '0') : KeyCode.A + (char.ToLowerInvariant(c) - 'a'));
        }
        f.Type(KeyCode.Return);
    }

    /// <summary>
    /// Read from the toggle's setting, so the tests hold no copy of the text and follow a change of
    /// it.
    /// </summary>
    private static string Password(MetaScreensFixture f) => f.Screens.DebugToggle.password!.value;

    /// <summary>
    /// Four taps 0.2 s apart open the entry. In the second case the 1 s pause breaks the run after
    /// three taps and two more are too few; in the third, the 0.4 s gap is already too long, though
    /// the taps are four in number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.2f, 0.2f, 0.2f }, true)]
    [InlineData(new[] { 0f, 0.1f, 0.1f, 1f, 0.1f }, false)]
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.2f }, false)]
    public void Only_enough_quick_taps_open_the_password_entry_and_the_toggle_stays_invisible(float[] gaps, bool opens)
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var toggle = f.Screens.DebugToggle;

        Tap(f, gaps);

        Assert.Equal(opens, toggle.isVisible);
        Assert.Equal(opens, toggle.passwordPanel!.ActiveInHierarchy);
        Assert.False(toggle.lockedPanel!.ActiveInHierarchy);
        if (!opens)
        {
            // The toggle is hidden by opacity alone and must still take taps, so its alpha is
            // checked rather than its active state.
            Assert.Equal(0f, toggle.debugToggle!.alpha);
        }
    }

    [Fact]
    public void The_hidden_toggle_answers_over_every_screen_the_match_and_the_settings_included()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var toggle = f.Screens.DebugToggle;
        // The match is started and the settings are opened first, so the taps must get through
        // with both on screen.
        f.App.Go();
        f.Frames(2);
        f.Screens.Settings.Show();
        f.Frames(1);

        Tap(f, 0f, 0.1f, 0.1f, 0.1f);

        Assert.True(toggle.passwordPanel!.ActiveInHierarchy);
        Assert.True(f.Screens.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wrong_password_changes_nothing_and_the_right_one_opens_the_actions_and_leaves_the_toggle_showing()
    {
        // The log is captured before the fixture exists, so the check at the end covers set-up
        // lines as well.
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var toggle = f.Screens.DebugToggle;
        Tap(f, 0f, 0.1f, 0.1f, 0.1f);
        var input = toggle.passInput!;

        TypeAndSubmit(f, input, "wrong");
        Assert.Equal("*****", input.text!.text);
        Assert.True(toggle.passwordLocked);
        Assert.True(toggle.passwordPanel!.ActiveInHierarchy);

        // The rejected text stays in the field, so it is emptied before the next attempt.
        input.SetValue("");
        TypeAndSubmit(f, input, Password(f));
        Assert.False(toggle.passwordLocked);
        Assert.True(toggle.lockedPanel!.ActiveInHierarchy);
        Assert.False(toggle.passwordPanel.ActiveInHierarchy);

        f.Click(toggle.closeButton!);
        Assert.False(toggle.isVisible);
        // Once unlocked, the closed toggle is drawn, unlike the invisible one of a locked panel.
        Assert.Equal(1f, toggle.debugToggle!.alpha);
        // Unlocked, one tap opens the actions.
        Tap(f, 0.5f);
        Assert.True(toggle.lockedPanel.ActiveInHierarchy);
        // The password was typed, compared and drawn as stars; it never reached the log.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Password(f), StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_hidden_toggle_kept_hidden_an_unlocked_panel_still_closes_to_an_invisible_toggle()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var toggle = f.Screens.DebugToggle;
        // This option overrides the visible toggle that an unlocked panel otherwise leaves behind
        // on closing.
        toggle.forceUnlockHideToggle = true;
        toggle.passInput!.SetValue(Password(f));
        toggle.SubmitPassword();
        toggle.SetEnabled(false);
        Assert.Equal(0f, toggle.debugToggle!.alpha);
    }

    [Fact]
    public void Holding_the_toggle_opens_the_panel_in_its_lock_state()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var toggle = f.Screens.DebugToggle;
        f.Mouse.Press(Hud.MouseDriver.CentreOf(toggle.debugToggle!));
        // Held 0.2 s past holdDuration so that rounding in the frame steps cannot leave the hold
        // short.
        f.Seconds(toggle.holdUnlockButton!.holdDuration + 0.2f);
        f.Mouse.Release();
        Assert.True(toggle.passwordPanel!.ActiveInHierarchy);
        Assert.False(toggle.lockedPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_the_editor_behaviour_one_tap_opens_the_full_panel_unless_it_is_locked_in_the_editor_too(bool lockInEditor, bool opens)
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(editor: true, editContent: lockInEditor
            ? content => content.GetTemplate(MetaScreens.DebugPanelPath).GetComponent<UIDebugToggle>()!.lockInEditor = true
            : null);
        var toggle = f.Screens.DebugToggle;
        Assert.Equal(opens ? 1f : 0f, toggle.debugToggle!.alpha);

        Tap(f, 0f);

        Assert.Equal(opens, toggle.lockedPanel!.ActiveInHierarchy);
        Assert.False(toggle.passwordPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_cohort_list_offers_none_the_drawn_cohorts_a_separator_and_each_cohort_only_features_name_once_as_OFF()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(editContent: content =>
        {
            var features = content.Get<ABFeaturesDef>("meta/ABFeaturesDef").features;
            // Bold is put on two features and must still be listed once; NoGauge is among the
            // drawn cohorts too, so it gets no second, OFF entry; Quiet is listed though its
            // onModifier is false.
            features[0].modifierCohort.Add(new ABCohortDef { cohort = "Bold" });
            features[1].modifierCohort.Add(new ABCohortDef { cohort = "NoGauge" });
            features[2].modifierCohort.Add(new ABCohortDef { cohort = "Quiet", onModifier = false });
            features[3].modifierCohort.Add(new ABCohortDef { cohort = "Bold" });
        });
        var debug = f.Screens.Debug;

        debug.OpenAbCohorts();

        var entries = Entries(debug);
        Assert.Equal(["NO COHORT", "Control", "NoGauge", UIDebug.Separator, "[OFF]Bold", "[OFF]Quiet"], entries.Select(e => e.caption));
        Assert.True(debug.searchResultMenu!.SceneObject.ActiveSelf);

        var warmups = f.Warmups;
        // Entry 4 reads [OFF]Bold, but the cohort stored is plain Bold, and the pick prepares the
        // match again.
        f.Click(entries[4].button);
        Assert.Equal("Bold", MetaSorvo.Instance!.GetPlayerCohort());
        Assert.EndsWith(" A/B Cohort : Bold", debug.infos!.text);
        Assert.Equal(warmups + 1, f.Warmups);

        debug.OpenAbCohorts();
        f.Click(Entries(debug)[0].button);
        Assert.Equal("", MetaSorvo.Instance.GetPlayerCohort());
        // Still six after the list was opened twice: the entries are replaced, not added to.
        Assert.Equal(6, Entries(debug).Count);
    }

    [Fact]
    public void The_level_list_forces_one_section_on_the_next_match_and_the_default_entry_gives_the_drawn_chain_back()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var debug = f.Screens.Debug;
        var sections = f.Session.Core.def!.GetProgression()!.sections;

        debug.OpenLevels();
        var entries = Entries(debug);
        Assert.Equal(["DEFAULT LEVELS", .. sections.Select(s => s.Name)], entries.Select(e => e.caption));

        f.Click(entries[^1].button);
        // Forcing the last section reduces the level to that one section, so the built list has a
        // single name.
        var built = f.Session.Core.levelBuilder!.CurrentLevelPrefabs;
        Assert.Equal([sections[^1].Name], built.Select(s => s.Name));
    }

    [Fact]
    public void The_theme_list_names_every_theme_in_cycle_order_and_forces_the_one_picked_for_every_level()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var debug = f.Screens.Debug;
        var themes = AmbianceController.Instance!.ambiancesDef!.GetAmbiancesList();

        debug.OpenAmbiances();
        var entries = Entries(debug);
        Assert.Equal(themes.Select(t => t.Name), entries.Select(e => e.caption));

        f.Click(entries[^1].button);
        Assert.Same(themes[^1], AmbianceController.Instance.CurrentAmbiance);
        Assert.False(debug.searchResultMenu!.SceneObject.ActiveSelf);
        // Forced: the next level keeps it rather than taking its own.
        AmbianceController.Instance.SetLevelIdx(0, false, true);
        Assert.Same(themes[^1], AmbianceController.Instance.CurrentAmbiance);
    }

    [Fact]
    public void The_seed_field_shows_the_prepared_seed_and_a_typed_whole_number_prepares_the_level_from_it()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(editor: true);
        var toggle = f.Screens.DebugToggle;
        // With the editor behaviour one click opens the actions without a password; the seed field
        // lies inside that panel.
        toggle.ToggleClicked();
        f.Frames(1);
        var seed = toggle.lockedPanel!.GetComponentInChildren<UIDebugSeed>()!;
        var core = f.Session.Core;
        Assert.Equal(core.currentSeed.ToString(CultureInfo.InvariantCulture), seed.inputSeed!.Value);

        var warmups = f.Warmups;
        TypeAndSubmit(f, seed.inputSeed, "424242");
        Assert.Equal(424242, core.currentSeed);
        Assert.Equal(warmups + 1, f.Warmups);
        f.Frames(1);
        Assert.Equal("424242", seed.inputSeed.Value);

        // Not a 32-bit whole number: nothing changes, and the field shows the seed again once left.
        foreach (var bad in new[] { "12x", "99999999999", "" })
        {
            // The value is set directly and UpdateSeed called by hand. 12x is no number,
            // 99999999999 lies above the 32-bit limit of 2147483647, and the empty text holds no
            // digits; seed and warm-up count must both stay.
            seed.inputSeed.SetValue(bad);
            seed.UpdateSeed();
            Assert.Equal((424242, warmups + 1), (core.currentSeed, f.Warmups));
            f.Frames(1);
            Assert.Equal("424242", seed.inputSeed.Value);
        }
    }

    [Fact]
    public void The_actions_reach_the_app_the_match_and_the_inventory()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(editor: true);
        f.Screens.DebugToggle.ToggleClicked();
        f.Frames(1);
        var debug = f.Screens.Debug;

        f.Click(debug.richButton!);
        Assert.Equal(AppInventoryController.DebugRichCoins, f.Meta.Inventory.GetCurrencies());
        f.Click(debug.poorButton!);
        Assert.Equal(0, f.Meta.Inventory.GetCurrencies());
        f.Click(debug.levelUpButton!);
        Assert.Equal(1, f.App.GetPlayerLevel());

        f.Click(debug.uiToggle!);
        // The game's UI is hidden through its opacity, while the debug panel stays, since the same
        // button must bring the UI back.
        Assert.Equal(0f, debug.ui!.alpha);
        Assert.True(f.Screens.DebugToggle.isVisible);
        f.Click(debug.uiToggle!);
        Assert.Equal(1f, debug.ui.alpha);

        // The order counts here: the restart puts the match in play, which can then be won, and
        // quitting leads from the won state back to warm-up.
        f.Click(debug.restartButton!);
        Assert.Same(f.Session.Core.GS_STARTED, f.Session.Core.GameStateMachine.CurrentState);
        f.Click(debug.winButton!);
        Assert.Same(f.Session.Core.GS_WON, f.Session.Core.GameStateMachine.CurrentState);
        f.Click(debug.quitButton!);
        Assert.Same(f.Session.Core.GS_WARMUP, f.Session.Core.GameStateMachine.CurrentState);

        f.Click(debug.resetButton!);
        Assert.Equal(0, f.App.GetPlayerLevel());
        Assert.StartsWith("Version : " + VersionUtils.GetVersionData().GetFullDebugVersion() + "\n A/B Cohort : ", debug.infos!.text);
    }

    [Fact]
    public void The_password_lives_in_its_setting_only()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // The quotes limit the search to the password as a whole string literal, so the same
        // letters inside a longer word do not count.
        var quoted = "\"" + Password(f) + "\"";
        // The sources are looked up as a sibling of the content folder, so this test needs that
        // layout on disk.
        var source = Path.Combine(AssetDatabase.FindContentRoot(), "..", "src");
        var copies = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file).Contains(quoted, StringComparison.Ordinal));
        Assert.Empty(copies);
    }

    private static List<(string caption, Button button)> Entries(UIDebug debug)
    {
        var list = debug.searchResultList!;
        var entries = new List<(string, Button)>();
        for (var i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i).SceneObject;
            // Inactive children and destroyed ones still attached to the list are skipped, leaving
            // the entries now on offer, in child order.
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                entries.Add((child.GetComponentInChildren<Text>(true)!.text, child.GetComponent<Button>()!));
            }
        }
        return entries;
    }
}
