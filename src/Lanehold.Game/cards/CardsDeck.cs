/*
 * Cards move between a draw pile, a single reserved slot and a discard pile, while a separate list
 * keeps a record of the instances made. Init fills the pile and has to run before anything can be
 * drawn. Draws pick at random, so the pile needs no shuffling, and the discards return only once
 * the pile is empty.
 */
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Cards;

/// <summary>A team's match deck: every card instance, the draw pile, the discard pile and the reserved next card.</summary>
public sealed class CardsDeck : Component
{
    private readonly List<CardInstance> all = [];
    private List<CardInstance> currentDeck = [];
    private List<CardInstance> discarded = [];
    private CardInstance? nextCard;

    public IReadOnlyList<CardInstance> All => all;
    public IReadOnlyList<CardInstance> CurrentDeck => currentDeck;
    public IReadOnlyList<CardInstance> Discarded => discarded;

    /// <summary>The card reserved as the next draw; it has already left the draw pile.</summary>
    public CardInstance? NextCard => nextCard;

    public void Init(List<CardWithLevel> initDeck)
    {
        currentDeck = [];
        foreach (var card in initDeck)
        {
            var instance = new CardInstance(card);
            all.Add(instance);
            currentDeck.Add(instance);
        }
        discarded = [];
    }

    /// <summary>
    /// Peeking is stable: the first call draws and reserves a card, and later calls return that
    /// same one until TakeNextCard clears the slot. With nothing to draw it returns null and tries
    /// again next time.
    /// </summary>
    public CardInstance? GetNextCard()
    {
        nextCard ??= DrawNextCard();
        return nextCard;
    }

    public CardInstance? TakeNextCard()
    {
        var card = nextCard ?? DrawNextCard();
        nextCard = null;
        return card;
    }

    /// <summary>
    /// Searches only the draw pile, by reference; a definition listed twice has two instances, and
    /// one call removes the first.
    /// </summary>
    public CardInstance? TakeCard(CardWithLevel card)
    {
        for (var i = 0; i < currentDeck.Count; i++)
        {
            if (ReferenceEquals(currentDeck[i].DefWithLevel, card))
            {
                var instance = currentDeck[i];
                currentDeck.RemoveAt(i);
                return instance;
            }
        }
        return null;
    }

    public void DiscardCard(CardInstance card)
    {
        card.Discard();
        discarded.Add(card);
    }

    private CardInstance? DrawNextCard()
    {
        if (currentDeck.Count == 0 && discarded.Count > 0)
        {
            currentDeck = discarded;
            discarded = [];
        }
        return currentDeck.Count > 0 ? GlobalRandom.TakeListElem(currentDeck) : null;
    }
}
