namespace Lanehold.Game.Meta;

/// <summary>An amount of one key: added as a reward, subtracted as a cost.</summary>
public class TransactionUnit<TUType>
{
    public TUType type;
    public long count;

    public TransactionUnit(TUType type, long count)
    {
        this.type = type;
        this.count = count;
    }
}
