namespace Lanehold.Game.Meta;

/// <summary>
/// Everything the player owns or has set, written whole to the save file after every change. The member
/// order here is the order of the document, so new members go at the end.
/// </summary>
public sealed class SavedData
{
    public SavedDataInventory inventory = new();
    public DeckData deck = new();
    public bool vibrationEnabled = true;

    /// <summary>Sound starts switched off, unlike haptics.</summary>
    public bool audioEnabled;

    /// <summary>The moment idle time counts from, in ticks since 0001-01-01 UTC; 0 for a new player.</summary>
    public long lastIdleGetTime;
}
