using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>Which screen the UI root shows on each event of the app and the match, and the main menu's values.</summary>
public sealed class ScreenFlowTests
{
    [Fact]
    public void Each_event_of_the_app_and_the_match_brings_up_its_own_screen_and_only_it()
    {
        using var f = new ScreensFixture(level: 2);
        var s = f.Screens;
        // The start is a return to the menu: the app warms the level up behind it.
        Assert.Equal([s.MainMenu.Name], f.Shown());
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);

        f.Play();
        Assert.Equal([s.Game.Name], f.Shown());

        f.Lose();
        Assert.Equal([s.GameOver.Name], f.Shown());

        // A revive (the match's event) brings the HUD back.
        f.Core.Revive();
        Assert.Equal([s.Game.Name], f.Shown());

        f.App.Quit();
        Assert.Equal([s.MainMenu.Name], f.Shown());

        // The victory screen follows the app's cleared level, so it sees the level already advanced.
        f.Win();
        Assert.Equal([s.Victory.Name], f.Shown());
        Assert.Equal(3, s.Victory.levelCounter!.currentValue);
        Assert.False(s.Game.SceneObject.ActiveSelf);
        Assert.False(s.Game.drawCardButton!.interactable);
    }

    [Fact]
    public void A_new_player_sees_level_1_best_score_0_and_the_build_version_on_the_main_menu()
    {
        using var f = new ScreensFixture();
        var menu = f.Screens.MainMenu;
        Assert.Equal(1, menu.level!.currentValue);
        Assert.Equal(0, menu.bestScore!.currentValue);
        Assert.Equal(VersionUtils.GetVersionData().GetVersionLongName(), menu.version!.text);
        Assert.Equal("LEVEL 1", menu.level.text!.text);

        // Play from the main menu's own button.
        f.Click(menu.playButton!);
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);
        Assert.True(f.Screens.Game.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_reads_fresh_values_at_every_return_and_flags_a_card_the_player_can_upgrade()
    {
        using var f = new ScreensFixture(level: 4, coins: 0);
        var menu = f.Screens.MainMenu;
        Assert.False(menu.inventoryAnim!.GetBool(UIMainMenu.NotifParameter));
        f.Session.Meta!.Inventory.OnWinCurrency(5000, null);
        f.Win();
        f.App.Quit();
        Assert.Equal(6, menu.level!.currentValue);
        Assert.True(menu.inventoryAnim.GetBool(UIMainMenu.NotifParameter));
        // The chain of the warmed-up level: its first step is this level's number, its last the next one's.
        var chain = menu.sectionsProgression!;
        Assert.Equal(f.Core.levelBuilder!.CurrentLevelPrefabs.Count, chain.sections.Count);
        Assert.Equal("6", chain.startSection!.levelTxt!.text);
        Assert.Equal("7", chain.sections[^1].levelTxt!.text);
        Assert.True(chain.sections[0].anim!.GetBool(UISection.CurrentParameter));
    }

    [Fact]
    public void The_settings_opened_during_a_match_stop_it_and_closing_them_lets_it_go_on()
    {
        using var f = new ScreensFixture();
        var settings = f.Screens.Game.settings!;
        // Between matches there is nothing to pause.
        f.Screens.MainMenu.OpenSettings();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        settings.Hide();

        f.Play();
        f.World.Clock.TimeScale = 0.5f;
        f.Click(f.Screens.Game.settingsButton!);
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.True(f.Screens.Root.PausedByMenu);
        var before = f.World.Clock.Time;
        f.World.RunFrames(30);
        Assert.Equal(before, f.World.Clock.Time);

        f.Click(settings.closeButton!);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, f.World.Clock.TimeScale);
        Assert.False(f.Screens.Root.PausedByMenu);
    }

    [Fact]
    public void The_quit_popup_leaves_the_match_and_once_the_match_is_over_it_no_longer_says_the_battle_is_lost()
    {
        using var f = new ScreensFixture();
        var game = f.Screens.Game;
        var popup = game.quitConfirmPopup!;
        f.Play();
        f.Click(game.quitButton!);
        Assert.Equal("quit_body", popup.message!.key);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // The back key stays in the match, as the cancel does.
        f.Back();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);

        // After the end nothing is lost by leaving, and the popup says so.
        f.Core.DebugWin();
        game.TryQuit();
        Assert.Equal("quit_body_ended", popup.message.key);
        f.Click(popup.confirmButton!);
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void The_back_key_walks_the_open_menus_from_the_top()
    {
        using var f = new ScreensFixture();
        var game = f.Screens.Game;
        f.Play();
        game.OpenSettings();
        f.Back();
        Assert.False(game.settings!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        // With nothing over the match, back asks whether to leave; back again stays.
        f.Back();
        Assert.True(game.quitConfirmPopup!.SceneObject.ActiveSelf);
        f.Back();
        Assert.False(game.quitConfirmPopup.SceneObject.ActiveSelf);
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);

        // On the defeat screen back is the retry; the main menu itself keeps the key.
        f.Lose();
        f.Back();
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
        f.Back();
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
    }
}
