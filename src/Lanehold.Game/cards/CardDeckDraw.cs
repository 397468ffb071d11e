using Lanehold.Engine;

namespace Lanehold.Game.Cards;

/// <summary>Per card type: how many guaranteed draws, and the type's weight when the deck is filled up.</summary>
public sealed class CardDeckDraw
{
    [Limit(0, DeckDef.MaxDeckSize)] public int nbr;
    public CardDef.typeCard type;
}
