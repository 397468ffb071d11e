namespace Lanehold.Game.Meta;

/// <summary>A list of the game's own transaction units.</summary>
public sealed class SavedDataTUList : TransactionUnitList<SavedDataTU>
{
}
