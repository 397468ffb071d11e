/*
 * Checks what the HUD displays and how it steers time in a running match: the gauge and prices,
 * the draw button, the widgets after a revive, the tutorial freeze and the starting line-up. A
 * test builds a HudFixture, changes energy, hand or content, steps frames so the widgets pick the
 * change up, then reads their state. The gauge target and the soldier offset are static and called
 * directly.
 */
using Lanehold.Game.Battle;
using Lanehold.Game.Session;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Hud;

public sealed class HudScreenTests
{
    [Theory]
    [InlineData(2, 4, 0.5f)]
    [InlineData(0, 4, 1f)]
    [InlineData(4, 4, 0f)]
    [InlineData(9, 3, -2f)]
    public void The_upcoming_card_gauge_shows_the_energy_still_missing(long energy, long cost, float expected)
    {
        // The target is (cost - energy) / cost and is not clamped: 2 of 4 gives 0.5, while 9
        // against 3 gives (3 - 9) / 3 = -2.
        Assert.Equal(expected, UIDeck.GaugeTarget(energy, cost), 4);
    }

    [Fact]
    public void A_match_without_the_meta_game_has_no_settings_to_open_and_shows_no_button_for_them()
    {
        var hud = new HudFixture();
        hud.Frames(2);

        Assert.Null(hud.Hud.settings);
        Assert.False(hud.Hud.settingsButton!.SceneObject.ActiveSelf);
        Assert.True(hud.Hud.quitButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Energy_shows_on_its_own_and_the_next_price_sits_on_the_draw_button()
    {
        var hud = new HudFixture();
        hud.SetEnergy(2);
        hud.Frames(40);

        var cost = CostFormats.NextCardCost(hud.Team);
        Assert.Equal("2", hud.Hud.drawCardCost!.text!.text);
        Assert.Equal(cost + "<sprite name=\"currency\"/>", hud.Hud.drawCardPrice!.text);
        Assert.Equal(UIDeck.GaugeTarget(2, cost), hud.Deck.nextCardGauge!.targetValue, 4);

        // Energy well past the price is still just energy, never "102/3".
        hud.SetEnergy(102);
        hud.Frames(40);
        Assert.Equal("102", hud.Hud.drawCardCost.text.text);
    }

    [Fact]
    public void The_draw_button_is_off_with_a_full_hand_whatever_the_energy_and_on_with_room_and_energy()
    {
        var hud = new HudFixture();
        hud.SetEnergy(1000);
        hud.Frames(1);
        // The hand is still full here, so even 1000 energy leaves the button off.
        Assert.False(hud.Hud.drawCardButton!.interactable);

        var widget = hud.Hand.cards[0];
        // Automatic drawing is turned off first, so the place freed by TakeCard stays empty and
        // the button has room to offer.
        hud.Scene.Core.CurrentPlayer!.GetCoreDef().autoDrawCard = false;
        hud.Team.hand!.TakeCard(widget.Card!);
        hud.Frames(1);
        Assert.True(hud.Hud.drawCardButton.interactable);

        hud.SetEnergy(0);
        hud.Frames(1);
        Assert.False(hud.Hud.drawCardButton.interactable);
    }

    [Fact]
    public void Showing_again_after_a_revive_rebuilds_the_widgets_and_a_draw_adds_exactly_one_to_the_hand()
    {
        var hud = new HudFixture(content => content.Get<CoreDef>(BattleSetup.CoreDefPath).autoDrawCard = false);
        hud.Scene.Core.Revive();
        hud.Frames(2);

        var deckCount = hud.Team.deck!.All.Count;
        // Hand and deck widgets together must match the team's deck; widgets left over from before
        // the revive would push the sum above it.
        Assert.Equal(deckCount, hud.Hand.cards.Count + hud.Deck.allCard.Count);
        Assert.Equal(3, hud.Hand.cards.Count);

        hud.Team.hand!.TakeCard(hud.Hand.cards[0].Card!);
        hud.SetEnergy(100);
        Assert.True(hud.Team.DrawNewCard(false));
        Assert.Equal(3, hud.Hand.cards.Count);
        Assert.Equal(deckCount, hud.Hand.cards.Count + hud.Deck.allCard.Count);
    }

    [Fact]
    public void A_level_with_a_tutorial_freezes_the_battle_until_a_card_is_picked_then_aims_in_slow_motion()
    {
        // The fixture clears the tutorial before it runs this callback, so the one set here from
        // the template stays in place.
        var hud = new HudFixture(content =>
        {
            var tuto = content.GetTemplate("ui/hud/TutoDragAnim").GetComponent<UITutoAnim>();
            content.Get<CoreDef>(BattleSetup.CoreDefPath).GetLevel(0).tutoAnim = tuto;
        });
        var clock = hud.World.Clock;
        Assert.Equal(0f, clock.TimeScale);
        Assert.NotNull(hud.Hud.tuto!.CurrentTuto);

        var gameTime = clock.Time;
        hud.Frames(30);
        // Thirty frames have run, yet game time stands still because of the time scale of 0.
        Assert.Equal(gameTime, clock.Time, 4);

        // Something else letting time run again is undone on the next frame.
        clock.TimeScale = 1f;
        hud.Frames(2);
        Assert.Equal(0f, clock.TimeScale);

        hud.Team.SelectCard(hud.Hand.cards[0].Card);
        hud.Frames(1);

        Assert.False(hud.Hud.tuto.SceneObject.ActiveSelf);
        Assert.Equal(hud.Team.GetCoreDef().player.timeScaleWhenDropCard, clock.TimeScale);
    }

    [Fact]
    public void A_level_without_a_tutorial_never_freezes()
    {
        var hud = new HudFixture();
        hud.Frames(10);
        Assert.Equal(1f, hud.World.Clock.TimeScale);
        Assert.False(hud.Hud.tuto!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Starting_soldiers_alternate_either_side_of_the_spawn_point()
    {
        // Soldier i stands i / 2 from the point, odd ones on the negative side: 3 gives -1.5 and 4
        // gives 2.
        Assert.Equal([0f, -0.5f, 1f, -1.5f, 2f], Enumerable.Range(0, 5).Select(UICoreGame.StartingSoldierOffset));
    }
}
