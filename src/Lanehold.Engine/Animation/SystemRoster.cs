namespace Lanehold.Engine;

/// <summary>
/// The enabled components an engine system advances. Leaving during a pass only empties the slot;
/// the system compacts after its pass, keeping order, so a callback that disables another member
/// never shifts the loop under it.
/// </summary>
internal sealed class SystemRoster<T> where T : class, IRosterMember
{
    private readonly List<T?> items = [];
    private bool hasHoles;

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
        hasHoles = true;
    }

    public void Compact()
    {
        if (!hasHoles)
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
        hasHoles = false;
    }
}
