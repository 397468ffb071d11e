using Lanehold.Game.Cards;

namespace Lanehold.Game.Meta;

/// <summary>The card collection: every card of the game in collection order, and how few may stay selected.</summary>
public sealed class DeckMetaDef
{
    /// <summary>A card cannot be deselected while no more than this many unlocked cards are selected.</summary>
    public int minDeckSize;

    /// <summary>Collection order: the order of the match card lists and of every search.</summary>
    public List<CardDef> allCards = [];
}
