namespace Lanehold.Game.Meta;

/// <summary>Counts by key; an absent key counts as zero. Nothing here saves or notifies.</summary>
public class Inventory<TUType> : Dictionary<TUType, long> where TUType : notnull
{
    public long GetCount(TUType type) => TryGetValue(type, out var count) ? count : 0;

    public void AddReward(TransactionUnit<TUType> tu) => AddReward(tu.type, tu.count);

    public void AddReward(TUType tuType, long count) => this[tuType] = GetCount(tuType) + count;

    public void SetCount(TUType type, long count) => this[type] = count;

    public bool HasCost(TransactionUnit<TUType> tu)
    {
        if (tu.count == 0)
        {
            return true;
        }
        return TryGetValue(tu.type, out var stored) && stored >= tu.count;
    }

    public bool PayCost(TransactionUnit<TUType> tu)
    {
        if (tu.count == 0)
        {
            return true;
        }
        if (!HasCost(tu))
        {
            return false;
        }
        this[tu.type] -= tu.count;
        return true;
    }
}
