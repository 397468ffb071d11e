namespace Lanehold.Engine;

/// <summary>
/// The storage behind game events: removal during a raise leaves a hole that is swept once the
/// outermost raise returns, so a listener can unsubscribe itself or another safely.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate?> items = [];
    private int raising;

    public int Count { get; private set; }

    public void Add(TDelegate listener)
    {
        items.Add(listener);
        Count++;
    }

    public void Remove(TDelegate listener)
    {
        var i = items.IndexOf(listener);
        if (i < 0)
        {
            return;
        }
        Count--;
        if (raising > 0)
        {
            items[i] = null;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = null;
        }
        Count = 0;
        if (raising == 0)
        {
            items.Clear();
        }
    }

    /// <summary>Returns how many listeners to call; pair with <see cref="EndRaise"/>.</summary>
    public int BeginRaise()
    {
        raising++;
        return items.Count;
    }

    public TDelegate? At(int i) => items[i];

    public void EndRaise()
    {
        if (--raising == 0 && Count != items.Count)
        {
            items.RemoveAll(static l => l == null);
        }
    }
}
