namespace Lanehold.Game.Meta;

/// <summary>Several transaction units paid or rewarded together, in list order.</summary>
public class TransactionUnitList<T>
{
    public List<T> content = [];
}
