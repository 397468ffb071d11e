using System.Text.Json.Serialization;

namespace Lanehold.Game.Meta;

/// <summary>Counts by key; an absent key counts as zero. Nothing here saves or notifies.</summary>
[JsonConverter(typeof(SerializableDictionaryConverter))]
public class Inventory<TUType> : SerializableDictionary<TUType, long> where TUType : notnull
{
    public long GetCount(TUType type) => TryGetValue(type, out var count) ? count : 0;

    public void AddReward(TransactionUnit<TUType> tu) => AddReward(tu.type, tu.count);

    public void AddReward(TUType tuType, long count) => this[tuType] = GetCount(tuType) + count;

    public void AddRewards<T>(TransactionUnitList<T> rewards) where T : TransactionUnit<TUType>
    {
        foreach (var tu in rewards.content)
        {
            AddReward(tu);
        }
    }

    public void SetCount(TUType type, long count) => this[type] = count;

    public bool HasCost(TransactionUnit<TUType> tu) => HasCost(tu.type, tu.count);

    /// <summary>The same test without a transaction unit, for callers that ask every frame.</summary>
    public bool HasCost(TUType type, long count) => count == 0 || (TryGetValue(type, out var stored) && stored >= count);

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
