/*
 * Checks the drawing order of card widgets and how they move between hand and deck as the team's
 * cards change. Tests act on the team's model (select, take, discard, add) and then read the
 * widgets the HUD keeps for those cards. A played card is the delicate case: its widget joins the
 * deck list at once but stays visible on top until a delay ends.
 */
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Hud;

public sealed class CardOrderTests
{
    [Fact]
    public void Hand_cards_stack_by_index_the_selected_one_rises_above_all_and_deck_cards_sink()
    {
        var hud = new HudFixture();
        var cards = hud.Hand.cards;
        // A hand card's order is its index plus one, so later cards cover earlier ones.
        Assert.Equal([1, 2, 3], cards.Select(c => c.canvas!.sortingOrder));
        Assert.All(hud.Deck.allCard, c => Assert.Equal(UICard.HiddenOrder, c.canvas!.sortingOrder));

        // Read before selecting, because selection raises the target position by selectedCardDy.
        var before = cards[1].targetPos;
        hud.Team.SelectCard(cards[1].Card);

        Assert.True(cards[1].Selected);
        Assert.Equal(UICard.SelectedOrder, cards[1].canvas!.sortingOrder);
        Assert.Equal(before.Y + hud.Hand.selectedCardDy, cards[1].targetPos.Y, 2);
        Assert.Equal([1, 3], new[] { cards[0].canvas!.sortingOrder, cards[2].canvas!.sortingOrder });

        // Clearing the selection returns index 1 to order 2.
        hud.Team.SelectCard(null);
        Assert.Equal(2, cards[1].canvas!.sortingOrder);
    }

    [Fact]
    public void A_played_card_stays_on_top_for_its_hide_delay_of_game_time_then_goes_back_hidden()
    {
        var hud = new HudFixture();
        hud.SetEnergy(0);
        var widget = hud.Hand.cards[0];
        var card = widget.Card!;

        hud.Team.hand!.TakeCard(card);
        hud.Team.deck!.DiscardCard(card);

        Assert.DoesNotContain(widget, hud.Hand.cards);
        Assert.Contains(widget, hud.Deck.allCard);
        Assert.True(widget.Playing);
        Assert.Equal(UICard.PlayingOrder, widget.canvas!.sortingOrder);
        Assert.True(widget.SceneObject.ActiveSelf);

        // The hide delay must end between the 20th and the 40th frame.
        hud.Frames(20);
        Assert.True(widget.Playing);

        hud.Frames(20);
        Assert.False(widget.Playing);
        Assert.Equal(UICard.HiddenOrder, widget.canvas!.sortingOrder);
        // Once hidden, the widget stays active only if it is the deck's next card.
        Assert.Equal(ReferenceEquals(widget, hud.Deck.nextCard), widget.SceneObject.ActiveSelf);
        Assert.Same(hud.Deck.cardsCont, widget.Transform.Parent);
    }

    [Fact]
    public void A_card_drawn_again_during_its_play_animation_is_not_pulled_back_out_of_the_hand()
    {
        var hud = new HudFixture();
        var widget = hud.Hand.cards[0];
        var card = widget.Card!;
        hud.Team.hand!.TakeCard(card);

        // The card returns to the hand before the delay has run out. The 60 frames go past that
        // delay, so a leftover hide step would show itself by moving the widget to the deck.
        hud.Team.hand.AddCard(card);
        hud.Frames(60);

        Assert.Contains(widget, hud.Hand.cards);
        Assert.True(widget.InHand);
        Assert.Same(hud.Hand.cardsCont, widget.Transform.Parent);
        Assert.DoesNotContain(widget, hud.Deck.allCard);
    }
}
