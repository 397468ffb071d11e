namespace Lanehold.Game.Meta;

/// <summary>The saved card collection: one record per card that has been looked at, in the order they appeared.</summary>
public sealed class DeckData
{
    public List<DeckCardData> cards = [];
}
