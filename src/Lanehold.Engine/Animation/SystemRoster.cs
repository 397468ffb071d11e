namespace Lanehold.Engine;

/// <summary>
/// The enabled components an engine system advances. Leaving during a pass only empties the slot;
/// the system compacts after its pass, keeping order, so a callback that disables another member
/// never shifts the loop under it.
/// </summary>
/// <remarks>
/// Compacting waits until the emptied slots make up a quarter of the roster: a big battle's deaths
/// leave a few every frame, and closing them at once renumbered every member after the first,
/// walking a crowd's animators a second time each frame for that alone. The walks skip empty slots
/// and see the members in the same order either way.
/// </remarks>
internal sealed class SystemRoster<T> where T : class, IRosterMember
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>Slots including emptied ones; read members with the indexer and skip nulls.</summary>
    public int SlotCount => items.Count;

    public T? this[int slot] => items[slot];

    public void Add(T member)
    {
        if (member.RosterIndex >= 0)
        {
            return;
        }
        member.RosterIndex = items.Count;
        items.Add(member);
    }

    public void Remove(T member)
    {
        var slot = member.RosterIndex;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], member))
        {
            return;
        }
        items[slot] = null;
        member.RosterIndex = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0 || holes * 4 < items.Count)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var m = items[read];
            if (m == null)
            {
                continue;
            }
            m.RosterIndex = write;
            items[write++] = m;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
