using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Cards;

/// <summary>How a team's match deck is composed from its available cards, and what a paid draw costs.</summary>
public sealed class DeckDef
{
    public sealed class CardDataPoolElem : RandomPoolElement<CardWithLevel?>
    {
    }

    public sealed class CardTypePoolElem : RandomPoolElement<CardDef.typeCard>
    {
    }

    /// <summary>The most cards a composed deck may hold, and the most guaranteed draws of one type.</summary>
    public const int MaxDeckSize = 200;

    public bool replaySameDeckAfterGameOver;
    public List<CardWithLevel> forceDeckPlayer = [];
    public List<CardWithLevel> forceDeckAi = [];
    [Limit(0, MaxDeckSize)] public int deckSize;
    public List<CardDeckDraw> nbrDrawCardOnPool = [];
    public int drawCardBaseCost;
    public int drawCardIncCost;

    public List<CardWithLevel> GetDeck(List<CardWithLevel> listAvailable, List<CardWithLevel>? forceDeck, RandomGenerator random)
    {
        if (forceDeck != null && forceDeck.Count > 0)
        {
            return [.. forceDeck];
        }
        var result = new List<CardWithLevel>();
        foreach (var entry in nbrDrawCardOnPool)
        {
            var pool = BuildCardPool(listAvailable, entry.type);
            if (pool.Count == 0)
            {
                continue;
            }
            var draws = HeldToDeckSize(entry.nbr);
            for (var i = 0; i < draws; i++)
            {
                AddDrawn(result, RandomPoolUtils.DrawElementFromPool(random, pool));
            }
        }
        if (result.Count < deckSize)
        {
            var typePool = new List<CardTypePoolElem>();
            foreach (var entry in nbrDrawCardOnPool)
            {
                if (HasDrawableCard(listAvailable, entry.type))
                {
                    typePool.Add(new CardTypePoolElem { element = entry.type, weight = entry.nbr });
                }
            }
            var missing = HeldToDeckSize(deckSize) - result.Count;
            for (var i = 0; i < missing; i++)
            {
                // A type pool without positive weight has nothing to offer: the deck stays short rather
                // than falling back to whatever type happens to be the default.
                var type = RandomPoolUtils.DrawRawElementFromPool(random, typePool);
                if (type == null)
                {
                    break;
                }
                AddDrawn(result, RandomPoolUtils.DrawElementFromPool(random, BuildCardPool(listAvailable, type.element)));
            }
        }
        return result;
    }

    public int GetCost(int index) => Math.Max(1, drawCardBaseCost + index * drawCardIncCost);

    /// <summary>Content cannot ask for more; a deck definition filled in code that does is held to the limit.</summary>
    private static int HeldToDeckSize(int count)
    {
        if (count <= MaxDeckSize)
        {
            return count;
        }
        Log.Error("A deck asks for " + count + " cards, more than " + MaxDeckSize + "; drawing " + MaxDeckSize);
        return MaxDeckSize;
    }

    private static void AddDrawn(List<CardWithLevel> result, CardWithLevel? card)
    {
        if (card != null)
        {
            result.Add(card);
        }
    }

    private static List<CardDataPoolElem> BuildCardPool(List<CardWithLevel> available, CardDef.typeCard type)
    {
        var pool = new List<CardDataPoolElem>();
        foreach (var card in available)
        {
            if (card.Def.type == type)
            {
                pool.Add(new CardDataPoolElem { element = card, weight = card.Def.weightRarety });
            }
        }
        return pool;
    }

    // A type whose cards all weigh 0 or less could only waste fill-up draws and leave the deck short.
    private static bool HasDrawableCard(List<CardWithLevel> available, CardDef.typeCard type)
    {
        foreach (var card in available)
        {
            if (card.Def.type == type && card.Def.weightRarety > 0)
            {
                return true;
            }
        }
        return false;
    }
}
