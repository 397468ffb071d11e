namespace Lanehold.Engine;

/// <summary>
/// A transform's children in order. Pools and the match container hold thousands of children and
/// take them out all the time, from the front, the back or anywhere: taking one out only leaves a
/// hole, and the holes are closed in one pass the next time the list is read by position (or when
/// they outgrow the children), so a removal costs the same in a crowd as in a small family.
/// A transform with a single child keeps it without a list; the list is made at the second child,
/// or sooner when the transform needs its side record, which hangs here.
/// </summary>
internal sealed class ChildList
{
    private Transform?[] items = [];
    private int used;
    private int holes;

    /// <summary>What few transforms need besides their children, hung here to keep every transform a reference smaller.</summary>
    public Transform.TransformExtras? Side;

    public int Count => used - holes;

    /// <summary>One past the last used slot: for hot walks that step over holes themselves with <see cref="RawAt"/>.</summary>
    public int RawCount => used;

    /// <summary>The child in a slot, or null for a hole; reading this way never closes holes.</summary>
    public Transform? RawAt(int slot) => items[slot];

    public Transform this[int index]
    {
        get
        {
            if (holes > 0)
            {
                Compact();
            }
            if ((uint)index >= (uint)used)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"A transform with {used} children has no child {index}.");
            }
            return items[index]!;
        }
    }

    /// <summary>Room for <paramref name="count"/> children in all, in one array of exactly that size.</summary>
    public void Reserve(int count)
    {
        if (count > items.Length)
        {
            Array.Resize(ref items, count);
        }
    }

    public void Add(Transform child)
    {
        if (holes > 0 && holes * 2 >= used)
        {
            Compact();
        }
        if (used == items.Length)
        {
            // A list is made for a second child: two slots, and big containers double from there.
            Array.Resize(ref items, Math.Max(2, used * 2));
        }
        child.siblingSlot = used;
        items[used++] = child;
    }

    /// <summary>Asks for the first line of the slots, where a soldier's few children all stand.</summary>
    public void PrefetchSlots() => CacheHint.Prefetch(items, 0, 63);

    public void Remove(Transform child)
    {
        var i = child.siblingSlot;
        if ((uint)i >= (uint)used || !ReferenceEquals(items[i], child))
        {
            return;
        }
        items[i] = null;
        child.siblingSlot = -1;
        if (i == used - 1)
        {
            // Taken from the back: the list simply gets shorter, with any holes just before it.
            used--;
            while (used > 0 && items[used - 1] == null)
            {
                used--;
                holes--;
            }
            return;
        }
        holes++;
    }

    public int IndexOf(Transform child)
    {
        if (holes > 0)
        {
            Compact();
        }
        var i = child.siblingSlot;
        return (uint)i < (uint)used && ReferenceEquals(items[i], child) ? i : -1;
    }

    public void Insert(int index, Transform child)
    {
        if (holes > 0)
        {
            Compact();
        }
        index = Math.Clamp(index, 0, used);
        if (used == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, used * 2));
        }
        Array.Copy(items, index, items, index + 1, used - index);
        items[index] = child;
        used++;
        for (var i = index; i < used; i++)
        {
            items[i]!.siblingSlot = i;
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < used; r++)
        {
            var c = items[r];
            if (c == null)
            {
                continue;
            }
            c.siblingSlot = w;
            items[w++] = c;
        }
        Array.Clear(items, w, used - w);
        used = w;
        holes = 0;
    }
}
