namespace Lanehold.Engine;

/// <summary>
/// Spare lists for short-lived temporaries, one set per thread: rent a list, fill and walk it, give
/// it back and it is emptied for the next renter. A walk that can start the same walk again (a
/// release that releases more, an event handler that sends another event) simply rents again, so
/// no walk ever sees another's items. After the first few calls renting allocates nothing.
/// </summary>
public static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? spares;

    /// <summary>An empty list; give it back with <see cref="Return"/> once done.</summary>
    public static List<T> Rent()
    {
        var stack = spares ??= new Stack<List<T>>();
        return stack.Count > 0 ? stack.Pop() : [];
    }

    /// <summary>Rents a list for a <c>using</c> block: <c>using var lease = ListPool&lt;T&gt;.Rent(out var list);</c>.</summary>
    public static Lease Rent(out List<T> list)
    {
        list = Rent();
        return new Lease(list);
    }

    /// <summary>Empties <paramref name="list"/> (dropping its references) and keeps it for the next renter.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        (spares ??= new Stack<List<T>>()).Push(list);
    }

    /// <summary>Gives the rented list back when disposed; a struct, so the <c>using</c> allocates nothing.</summary>
    public readonly struct Lease(List<T> list) : IDisposable
    {
        public void Dispose() => Return(list);
    }
}
