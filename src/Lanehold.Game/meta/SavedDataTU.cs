namespace Lanehold.Game.Meta;

/// <summary>A transaction unit of the game's own keys.</summary>
public sealed class SavedDataTU : TransactionUnit<SavedDataTUType>
{
    public SavedDataTU(SavedDataTUCategory cat, string id, int count) : base(new SavedDataTUType(cat, id), count)
    {
    }

    public SavedDataTU(SavedDataTUType type, int count) : base(type, count)
    {
    }
}
