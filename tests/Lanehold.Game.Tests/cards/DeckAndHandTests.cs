/*
 * Pins how cards move between the draw pile, the reserved next card, the hand and the discard
 * pile. The tests at the top drive a CardsDeck or CardsHand alone on a bare scene object; the
 * opening-hand and many-plays tests drive a whole team from CardFixture through SetupDeck,
 * PlayCard and DrawNewCard. The rule behind them is that a card of the deck sits in exactly one of
 * those four places, which AssertEveryCardInOnePlace counts. Draw order is random, so the tests
 * compare sets, counts or identity instead of expecting a particular card.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Cards;

public sealed class DeckAndHandTests
{
    /// <summary>
    /// The cards share one CardDef, so the level index, 0 to count - 1, is the label that tells
    /// them apart; the hand test prints it in its event list.
    /// </summary>
    private static List<CardWithLevel> Cards(int count)
    {
        var def = new CardDef { Name = "C", levels = [new CardLevel()] };
        return [.. Enumerable.Range(0, count).Select(i => new CardWithLevel(def, i))];
    }

    private static CardsDeck Deck(World world, List<CardWithLevel> cards)
    {
        var deck = new SceneObject("Deck").AddComponent<CardsDeck>();
        deck.Init(cards);
        return deck;
    }

    [Fact]
    public void The_reserved_card_stays_the_same_until_taken_and_has_left_the_draw_pile()
    {
        var world = new World();
        var deck = Deck(world, Cards(4));
        var next = deck.GetNextCard();
        // Peeking must hand back the reservation and not draw again, so the pile still holds 4 - 1
        // = 3 cards after ten more calls.
        for (var i = 0; i < 10; i++)
        {
            Assert.Same(next, deck.GetNextCard());
        }
        Assert.Equal(3, deck.CurrentDeck.Count);
        Assert.DoesNotContain(next!, deck.CurrentDeck);

        Assert.Same(next, deck.TakeNextCard());
        // Taking empties the reserved slot and leaves it empty; the next GetNextCard makes the new
        // reservation, which brings the pile from 3 to 2. All still counts 4, because it lists the
        // cards wherever they are.
        Assert.Null(deck.NextCard);
        var another = deck.GetNextCard();
        Assert.NotSame(next, another);
        Assert.Equal(2, deck.CurrentDeck.Count);
        Assert.Equal(4, deck.All.Count);
    }

    [Fact]
    public void An_empty_draw_pile_is_refilled_from_the_discard_pile_and_both_empty_give_none()
    {
        var world = new World();
        var deck = Deck(world, Cards(3));
        var taken = new List<CardInstance>();
        // The taken cards are held back from the discard pile, so there is nothing to refill from
        // and the fourth draw has to give null.
        for (var i = 0; i < 3; i++)
        {
            taken.Add(deck.TakeNextCard()!);
        }
        Assert.Null(deck.TakeNextCard());
        Assert.Null(deck.GetNextCard());
        Assert.Equal(deck.All.ToHashSet(), taken.ToHashSet());

        foreach (var card in taken)
        {
            deck.DiscardCard(card);
        }
        // The refill happens inside this call: three discards go back to the draw pile, one of
        // them is drawn, two remain and the discard pile is empty.
        var drawn = deck.TakeNextCard();
        Assert.Contains(drawn!, taken);
        Assert.Equal(2, deck.CurrentDeck.Count);
        Assert.Empty(deck.Discarded);
        Assert.DoesNotContain(drawn!, deck.CurrentDeck);
    }

    [Fact]
    public void Discarding_raises_the_card_event_before_the_card_lands_on_the_pile()
    {
        var world = new World();
        var deck = Deck(world, Cards(1));
        var card = deck.TakeNextCard()!;
        // Starts as true so that the test also fails if the event is never raised.
        var onPileDuringEvent = true;
        card.onDiscard += () => onPileDuringEvent = deck.Discarded.Contains(card);
        deck.DiscardCard(card);
        Assert.False(onPileDuringEvent);
        Assert.Equal([card], deck.Discarded);
    }

    [Fact]
    public void TakeCard_finds_the_very_same_card_with_level_not_an_equal_one()
    {
        var world = new World();
        var cards = Cards(2);
        var deck = Deck(world, cards);
        // Same Def and same level index as cards[1], yet another object: the lookup goes by
        // reference, so it finds nothing.
        Assert.Null(deck.TakeCard(new CardWithLevel(cards[1].Def, 1)));
        var taken = deck.TakeCard(cards[1]);
        Assert.Same(cards[1], taken!.DefWithLevel);
        // The card left the pile with the first take, so a second request for it gives null.
        Assert.Null(deck.TakeCard(cards[1]));
        Assert.Single(deck.CurrentDeck);
    }

    [Fact]
    public void A_full_hand_refuses_silently_and_taking_an_absent_card_still_reports_it()
    {
        var world = new World();
        var hand = new SceneObject("Hand").AddComponent<CardsHand>();
        hand.maxSize = 2;
        var cards = Cards(3).Select(c => new CardInstance(c)).ToList();
        var events = new List<string>();
        hand.onAddCard += c => events.Add("add " + c.DefWithLevel.LevelIdx);
        hand.onRemoveCard += c => events.Add("remove " + c.DefWithLevel.LevelIdx);

        Assert.True(hand.AddCard(cards[0]));
        Assert.True(hand.AddCard(cards[1]));
        Assert.False(hand.AddCard(cards[2]));
        // cards[2] was refused and never entered the hand, yet taking it still raises
        // onRemoveCard. Listeners therefore cannot assume that a removal follows an add.
        hand.TakeCard(cards[2]);
        hand.TakeCard(cards[0]);
        Assert.Equal(["add 0", "add 1", "remove 2", "remove 0"], events);
        Assert.Equal([cards[1]], hand.Cards);
    }

    [Fact]
    public void Opening_hand_takes_the_forced_cards_out_of_the_pile_then_paid_draws_fill_the_room()
    {
        var f = new CardFixture(b =>
        {
            var hand = b.Def.player.prefab!.teamController!.hand!;
            // An opening size of 3 cuts off the fourth forced card, and a maximum of 5 leaves room
            // for exactly two paid draws.
            hand.initSize = 3;
            hand.maxSize = 5;
            b.Def.deck.drawCardBaseCost = 2;
            b.Def.deck.drawCardIncCost = 3;
        });
        var team = f.Player;
        var forced = Cards(4);
        var deck = Cards(6);
        team.SetupDeck(deck, forced);
        var hand = team.hand!;

        // Only the first forced cards fit; they left the draw pile, the fourth stays in it.
        Assert.Equal(forced.Take(3), hand.Cards.Select(c => c.DefWithLevel));
        // SetupDeck merges both lists: 6 + 4 = 10 cards in all, of which 3 went to the hand and 7
        // stay in the pile. The opening cards are free, so the paid count is still 0.
        Assert.Equal(10, team.deck!.All.Count);
        Assert.Equal(7, team.deck.CurrentDeck.Count);
        Assert.Contains(forced[3], team.deck.CurrentDeck.Select(c => c.DefWithLevel));
        Assert.Equal(0, team.PaidCardCount);

        // The price grows by 3 with each paid draw, so 9 energy covers 2 + 5 = 7 and leaves 2. A
        // third draw would cost 8 and the hand is already at 5 of 5, so it is refused on both
        // counts.
        team.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, 9);
        Assert.True(team.DrawNewCard(false));
        Assert.True(team.DrawNewCard(false));
        Assert.False(team.CanDrawNewCard(false));
        Assert.Equal((5, 2), (hand.Cards.Count, team.PaidCardCount));
        // Costs 2 then 5 were paid.
        Assert.True(team.Inventory.HasCost(new SavedDataTU(SavedDataTUType.CORE_ENERGY, 2)));
        Assert.False(team.Inventory.HasCost(new SavedDataTU(SavedDataTUType.CORE_ENERGY, 3)));
        AssertEveryCardInOnePlace(team);
    }

    [Fact]
    public void Through_many_plays_every_card_is_in_exactly_one_place()
    {
        var f = new CardFixture();
        var team = f.Player;
        var def = CardFixture.Card(radius: 100f);
        team.SetupDeck([.. Enumerable.Range(0, 5).Select(_ => new CardWithLevel(def, 0))], null);
        CardFixture.Place(team, System.Numerics.Vector3.Zero);
        // A large stock, so that forty rounds of play and draw are not cut short by a lack of
        // energy.
        team.Inventory.AddReward(SavedDataTUType.CORE_ENERGY, 1000);
        for (var i = 0; i < 40; i++)
        {
            // Reserving a card before the play brings the fourth place, NextCard, into the count.
            team.deck!.GetNextCard();
            // The index walks through the hand, so plays remove cards from different positions.
            team.SelectCard(team.hand!.Cards[i % team.hand.Cards.Count]);
            Assert.True(team.PlayCard(System.Numerics.Vector3.Zero));
            AssertEveryCardInOnePlace(team);
            // The result is ignored because a refused draw is fine here; only the placement of the
            // cards matters. Checking after the play and again after the draw shows which step
            // lost or doubled a card.
            team.DrawNewCard(false);
            AssertEveryCardInOnePlace(team);
        }
    }

    /// <summary>
    /// Adds up how often each card of All occurs in the draw pile, the discard pile, the hand and
    /// the reserved slot. A sum of 0 means a lost card and 2 a doubled one. NextCard needs its own
    /// term because a reserved card has already left the draw pile.
    /// </summary>
    private static void AssertEveryCardInOnePlace(TeamController team)
    {
        var deck = team.deck!;
        foreach (var card in deck.All)
        {
            var places = deck.CurrentDeck.Count(c => c == card) + deck.Discarded.Count(c => c == card)
                + team.hand!.Cards.Count(c => c == card) + (deck.NextCard == card ? 1 : 0);
            Assert.Equal(1, places);
        }
    }
}
