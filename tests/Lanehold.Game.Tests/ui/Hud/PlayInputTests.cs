/*
 * Plays cards the way a mouse does and checks the effect on soldiers, hand, selection and clock.
 * Ready gives a started match with a settled hand and a MouseDriver on its world. A test turns
 * widget and world positions into view points, then presses, drags or releases there. The driver
 * steps the world itself after its input, so asserts can follow directly. Selecting a card slows
 * the clock, and playing or dropping it must bring the scale back to 1.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.UI;
using static Lanehold.Game.Tests.Cards.CardFixture;

namespace Lanehold.Game.Tests.UI.Hud;

/// <summary>The ways a player plays and drops cards with a mouse, driven through the engine's input on the authored HUD.</summary>
public sealed class PlayInputTests
{
    /// <summary>
    /// Added to a soldier's ground position, this lifts the aim by 0.6 so that the pointer rests on
    /// the body.
    /// </summary>
    private static readonly Vector3 Chest = new(0f, 0.6f, 0f);

    private static (HudFixture hud, MouseDriver mouse) Ready()
    {
        var hud = new HudFixture();
        // Let the dealt cards glide to their places in the hand.
        hud.Frames(60);
        return (hud, new MouseDriver(hud.World));
    }

    /// <summary>
    /// Single throws unless exactly one card in the hand has the name, so these tests rely on the
    /// three dealt cards being different.
    /// </summary>
    private static UICard Widget(HudFixture hud, string card) => hud.Hand.cards.Single(w => w.Card!.Def.Name == card);

    /// <summary>
    /// Both outer soldiers stand about 0.58 from the centre one, close enough for one aim to cover
    /// all three.
    /// </summary>
    private static List<Character> Cluster(TeamController team, Vector3 centre) =>
        [Place(team, centre), Place(team, centre + new Vector3(0.5f, 0f, 0.3f)), Place(team, centre + new Vector3(-0.5f, 0f, -0.3f))];

    [Theory]
    [InlineData("Veteran")]
    [InlineData("Twins")]
    [InlineData("Fireball")]
    public void A_card_dragged_from_the_hand_onto_a_crowd_plays_on_exactly_the_soldiers_under_the_pointer(string name)
    {
        var (hud, mouse) = Ready();
        var team = hud.Team;
        var widget = Widget(hud, name);
        var card = widget.Card!;
        // Cards with targetPlayer act on the owner's soldiers and the others on the opponent's, so
        // the crowd joins whichever team the card can hit.
        var side = card.Def.targetPlayer ? team : team.Opponent!;
        var crowd = Cluster(side, new Vector3(-5f, 0f, card.Def.targetPlayer ? -8f : 2f));
        var levels = crowd.Select(s => s.Level).ToList();
        var hp = crowd.Select(s => s.damageable!.CurrentHp).ToList();
        var ownBefore = team.AllSoldiers.Count;
        hud.Frames(1);

        mouse.Press(MouseDriver.CentreOf(widget));
        mouse.DragTo(MouseDriver.ScreenOf(crowd[0].Transform.Position + Chest), 12);
        Assert.Same(card, team.CurrentCard);
        Assert.True(hud.Scene.Core.CurrentPlayer!.aimZone!.Shown);
        var highlighted = hud.Scene.Core.CurrentPlayer.Highlighted.ToList();
        // Highlighted may list the soldiers in another order, so both sides are sorted by hash
        // code and compare as sets.
        Assert.Equal(crowd.OrderBy(s => s.GetHashCode()), highlighted.OrderBy(s => s.GetHashCode()));
        mouse.Release();

        Assert.DoesNotContain(card, team.hand!.Cards);
        Assert.Null(team.CurrentCard);
        Assert.Equal(1f, hud.World.Clock.TimeScale);
        for (var i = 0; i < crowd.Count; i++)
        {
            switch (name)
            {
                case "Veteran":
                    Assert.Equal(levels[i] + 1, crowd[i].Level);
                    break;
                case "Fireball":
                    // A killed soldier counts as hit; IsDestroyed is tested first, so the health
                    // of a destroyed one is not read.
                    Assert.True(crowd[i].IsDestroyed || crowd[i].damageable!.CurrentHp < hp[i]);
                    break;
            }
        }
        if (name == "Twins")
        {
            // Twins is counted on the team as a whole: one extra soldier for each of the three in
            // the crowd.
            Assert.Equal(ownBefore + crowd.Count, team.AllSoldiers.Count);
        }
    }

    [Fact]
    public void A_card_dragged_back_onto_the_tray_stays_in_the_hand_unselected()
    {
        var (hud, mouse) = Ready();
        var widget = Widget(hud, "Veteran");
        var start = MouseDriver.CentreOf(widget);

        mouse.Press(start);
        // Moving 200 pixels left and 40 up is enough to select the card but stays over the tray,
        // so no aim zone appears.
        mouse.DragTo(start + new Vector2(-200f, 40f), 6);
        Assert.Same(widget.Card, hud.Team.CurrentCard);
        Assert.False(hud.Scene.Core.CurrentPlayer!.aimZone!.Shown);
        mouse.Release();

        Assert.Null(hud.Team.CurrentCard);
        Assert.Contains(widget.Card!, hud.Team.hand!.Cards);
        Assert.Equal(1f, hud.World.Clock.TimeScale);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_selects_the_card()
    {
        var (hud, mouse) = Ready();
        var widget = Widget(hud, "Twins");
        // The button is already up again when the frame runs, so the click is seen only if the
        // input keeps the press until then.
        mouse.QuickClick(MouseDriver.CentreOf(widget));
        Assert.Same(widget.Card, hud.Team.CurrentCard);
        Assert.Equal(hud.Scene.Core.def!.player.timeScaleWhenDropCard, hud.World.Clock.TimeScale);
    }

    public enum CancelWay
    {
        ClickTheCardAgain,
        Escape,
        RightButton,
        EscapeWhileAiming,
        RightButtonWhileAiming,
    }

    [Theory]
    [InlineData(CancelWay.ClickTheCardAgain)]
    [InlineData(CancelWay.Escape)]
    [InlineData(CancelWay.RightButton)]
    [InlineData(CancelWay.EscapeWhileAiming)]
    [InlineData(CancelWay.RightButtonWhileAiming)]
    public void A_selection_is_dropped_by_a_second_click_on_the_card_by_Esc_or_by_the_right_button(CancelWay way)
    {
        var (hud, mouse) = Ready();
        var widget = Widget(hud, "Veteran");
        var zone = hud.Scene.Core.CurrentPlayer!.aimZone!;
        // A valid target, so that in the aiming cases the later release would play the card if the
        // cancel had failed.
        var soldier = Place(hud.Team, new Vector3(0f, 0f, -8f));
        mouse.QuickClick(MouseDriver.CentreOf(widget));
        Assert.Same(widget.Card, hud.Team.CurrentCard);
        var aiming = way is CancelWay.EscapeWhileAiming or CancelWay.RightButtonWhileAiming;
        if (aiming)
        {
            // Press leaves the left button held, so the cancel arrives in the middle of an aim.
            mouse.Press(MouseDriver.ScreenOf(soldier.Transform.Position + Chest));
            Assert.True(zone.Shown);
        }

        switch (way)
        {
            case CancelWay.ClickTheCardAgain:
                mouse.QuickClick(MouseDriver.CentreOf(widget));
                break;
            case CancelWay.Escape or CancelWay.EscapeWhileAiming:
                mouse.Tap(KeyCode.Escape);
                break;
            default:
                mouse.RightClick();
                break;
        }

        Assert.Null(hud.Team.CurrentCard);
        Assert.False(zone.Shown);
        Assert.Equal(1f, hud.World.Clock.TimeScale);
        Assert.False(widget.Selected);
        if (aiming)
        {
            // Lifting the button afterwards plays nothing and says nothing.
            mouse.Release();
            Assert.Equal(0, soldier.Level);
            Assert.False(hud.Hud.noTargetMark!.mark!.Showing);
        }
        Assert.Contains(widget.Card!, hud.Team.hand!.Cards);
    }

    [Fact]
    public void A_release_where_nobody_stands_says_No_target_there_and_returns_the_card()
    {
        var (hud, mouse) = Ready();
        var widget = Widget(hud, "Veteran");
        var mark = hud.Hud.noTargetMark!.mark!;
        Assert.False(mark.Showing);
        mouse.QuickClick(MouseDriver.CentreOf(widget));

        var empty = MouseDriver.ScreenOf(new Vector3(7.5f, 0f, 0f));
        mouse.Press(empty);
        mouse.Release();

        Assert.True(mark.Showing);
        Assert.Equal("No target", mark.text!.text);
        // The mark must come up within 60 pixels of the release and be gone after another 90
        // frames, a second and a half.
        Assert.True(Vector2.Distance(empty, MouseDriver.CentreOf(mark)) < 60f);
        Assert.Null(hud.Team.CurrentCard);
        Assert.Contains(widget.Card!, hud.Team.hand!.Cards);
        hud.Frames(90);
        Assert.False(mark.Showing);
    }

    [Fact]
    public void A_click_on_the_draw_button_while_it_is_off_says_why()
    {
        var (hud, mouse) = Ready();
        var hint = hud.Scene.World.FindFirst<UIDrawButtonLook>()!.hint!;
        var button = hud.Hud.drawCardButton!;
        // 50 energy keeps the price from being the reason, which leaves the full hand.
        hud.SetEnergy(50);
        hud.Frames(2);
        Assert.False(button.interactable);
        mouse.QuickClick(MouseDriver.CentreOf(button));
        Assert.True(hint.Showing);
        Assert.Equal("Hand full", hint.text!.text);

        // Without automatic drawing the freed place stays open, so with 0 energy the price becomes
        // the reason given.
        hud.Scene.Core.def!.autoDrawCard = false;
        hud.Team.hand!.TakeCard(hud.Hand.cards[0].Card!);
        hud.SetEnergy(0);
        hud.Frames(2);
        mouse.QuickClick(MouseDriver.CentreOf(button));
        Assert.Equal("Need " + CostFormats.Price(CostFormats.NextCardCost(hud.Team)), hint.text.text);
    }
}
