namespace Lanehold.Game.Meta;

/// <summary>One card of the collection: whether it goes into the player's deck once unlocked, and its level.</summary>
public sealed class DeckCardData
{
    /// <summary>The card definition's asset name.</summary>
    public string id = "";

    public bool selected = true;

    /// <summary>Level index; 0 is the card's first level.</summary>
    public int level;
}
