/*
 * Plays each popup through ScreensFixture and checks the buttons on offer, the coins credited and
 * the match state that follows. Tests that stop the game clock move on with RealSeconds, because
 * the popups must keep running while the time scale is zero. Several tests reuse one screen for a
 * second showing, so they also prove that nothing from the first showing lingers.
 */
namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>The idle reward popup, the defeat screen's offers and the confirm popup's back key.</summary>
public sealed class RewardPopupTests
{
    [Fact]
    public void The_idle_coins_of_a_night_away_are_offered_once_on_the_main_menu_and_credited_once()
    {
        using var f = new ScreensFixture(idleAway: true, coins: 10);
        var popup = f.Screens.IdleReward;
        var idle = f.Session.Meta!.Idle;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(f.Screens.MainMenu.SceneObject.ActiveSelf);
        // The game stands still under it.
        Assert.Equal(0f, f.World.Clock.TimeScale);
        f.RealSeconds(1.5f);
        // The offer is read from the counter itself, after 1.5 real seconds for it to settle,
        // because the amount is not fixed by the test.
        var offered = popup.currency!.currentValue;
        Assert.True(offered > 0);
        Assert.False(popup.doubleBtn!.SceneObject.ActiveSelf);

        // Checked again while it is up: nothing more happens.
        popup.CheckShow();
        Assert.True(idle.hasPending);

        f.Click(popup.collectBtn!);
        // The click has already collected; this second call must add nothing, so the balance ends
        // at 10 + offered and not at 10 + 2 * offered.
        popup.CollectAndQuit();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(10 + offered, f.Coins);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        // Back on the menu later, with no time away: no second popup, and the flag is cleared.
        f.Play();
        f.App.Quit();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(idle.shouldGiveRewards);
        Assert.Equal(10 + offered, f.Coins);
    }

    [Fact]
    public void The_defeat_screen_offers_the_retry_without_a_video_and_the_revive_while_one_is_there()
    {
        using var f = new ScreensFixture(level: 1);
        var over = f.Screens.GameOver;
        f.Lose();
        Assert.True(over.retryCont!.ActiveSelf);
        Assert.False(over.respawnCont!.ActiveSelf);
        f.Click(over.retryButton!);
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
        // A retry keeps the level index where it was.
        Assert.Equal(1, f.Core.CurrentLevelIdx);

        // Videos become available only now, so the same defeat screen has to decide its offer anew
        // at each defeat.
        var video = f.UseVideos();
        f.Lose();
        Assert.True(over.respawnCont.ActiveSelf);
        Assert.False(over.retryCont.ActiveSelf);
        f.Click(over.reviveButton!);
        Assert.Equal(1, video.videosShown);
        Assert.Equal([f.Screens.Game.Name], f.Shown());
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);

        // Revived once: the next defeat of this match only offers the retry.
        f.Core.GameStateMachine.SetState(f.Core.GS_GAME_OVER);
        f.World.Step(ScreensFixture.Frame);
        Assert.True(over.retryCont.ActiveSelf);
        Assert.False(over.respawnCont.ActiveSelf);
    }

    [Fact]
    public void The_revive_offer_runs_out_in_real_time_and_no_thanks_goes_to_the_retry()
    {
        using var f = new ScreensFixture();
        f.UseVideos();
        var over = f.Screens.GameOver;
        var window = f.Core.GetCoreDef().maxReviveDuration;
        f.Lose();
        // With game time stopped, only real time can drain the offer.
        f.World.Clock.TimeScale = 0f;
        f.RealSeconds(window * 0.5f);
        Assert.True(over.respawnCont!.ActiveSelf);
        // Half the window has gone, so the gauge should aim near 0.5; the band of 0.1 either way
        // allows for frame steps.
        Assert.InRange(over.respawnGauge!.targetValue, 0.4f, 0.6f);
        // The two waits add up to the whole window plus 0.1 seconds, just past its end.
        f.RealSeconds(window * 0.5f + 0.1f);
        Assert.False(over.respawnCont.ActiveSelf);
        Assert.True(over.retryCont!.ActiveSelf);

        f.World.Clock.TimeScale = 1f;
        f.App.Quit();
        f.Lose();
        f.Click(over.noThanksButton!);
        Assert.True(over.retryCont.ActiveSelf);
    }

    [Fact]
    public void A_confirm_popup_without_a_cancel_hides_its_cancel_button_and_the_back_key_still_closes_it()
    {
        using var f = new ScreensFixture();
        var popup = f.Screens.Game.quitConfirmPopup!;
        var confirmed = 0;
        // The null cancel action is what hides the button.
        popup.Show(() => confirmed++, null);
        Assert.False(popup.cancelButton!.SceneObject.ActiveSelf);
        Assert.Contains(popup, f.Screens.Menus.popupStack);

        f.Back();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.DoesNotContain(popup, f.Screens.Menus.popupStack);
        // Closing with the back key must not count as a confirmation.
        Assert.Equal(0, confirmed);

        // Shown again with both actions, the cancel button is back.
        popup.Show(() => confirmed++, () => { });
        Assert.True(popup.cancelButton.SceneObject.ActiveSelf);
        f.Click(popup.confirmButton!);
        // One click gives exactly one call, so the action from the first showing was replaced and
        // not added to.
        Assert.Equal(1, confirmed);
    }
}
