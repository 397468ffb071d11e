using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// What a copy made of each original, keyed by the original's identity: a small open table with
/// the identity hash worked out in place. A spawn files every object, transform and component of
/// the template here and looks up each scene reference it copies, some hundred times, and the
/// general dictionary spent most of that in calls through its comparer.
/// </summary>
internal sealed class IdentityMap
{
    private struct Entry
    {
        public object? Key;
        public object? Value;
    }

    private Entry[] entries;
    private int count;

    // The places filled since the last clear, so a clear empties those alone: a spawn fills some
    // fifty of a table sized for several times that.
    private int[] filled;

    // The table's size is a power of two, 1 << (32 - shift): a home place is the top bits of the
    // scattered hash.
    private int shift;

    public IdentityMap(int capacity = 64)
    {
        var size = 16;
        while (size < capacity * 2)
        {
            size *= 2;
        }
        entries = new Entry[size];
        filled = new int[size / 2];
        shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count => count;

    public bool TryGetValue(object key, out object value)
    {
        var table = entries;
        var mask = table.Length - 1;
        for (var i = Home(key, shift); ; i = (i + 1) & mask)
        {
            ref var e = ref table[i];
            if (ReferenceEquals(e.Key, key))
            {
                value = e.Value!;
                return true;
            }
            if (e.Key == null)
            {
                value = null!;
                return false;
            }
        }
    }

    /// <summary>Files <paramref name="value"/> under <paramref name="key"/>, replacing what was there.</summary>
    public object this[object key]
    {
        set
        {
            // At most half full, so a search always ends on an empty place soon.
            if ((count + 1) * 2 > entries.Length)
            {
                Grow();
            }
            Put(entries, shift, key, value);
        }
    }

    public void Clear()
    {
        if (count == 0)
        {
            return;
        }
        var table = entries;
        for (var i = 0; i < count; i++)
        {
            table[filled[i]] = default;
        }
        count = 0;
    }

    private void Put(Entry[] table, int tableShift, object key, object value)
    {
        var mask = table.Length - 1;
        for (var i = Home(key, tableShift); ; i = (i + 1) & mask)
        {
            ref var e = ref table[i];
            if (e.Key == null)
            {
                e.Key = key;
                e.Value = value;
                filled[count++] = i;
                return;
            }
            if (ReferenceEquals(e.Key, key))
            {
                e.Value = value;
                return;
            }
        }
    }

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        filled = new int[old.Length];
        shift--;
        count = 0;
        for (var i = 0; i < old.Length; i++)
        {
            if (old[i].Key is { } key)
            {
                Put(entries, shift, key, old[i].Value!);
            }
        }
    }

    // The identity hash scattered by a multiplication, whose top bits mix all of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Home(object key, int shift) => (int)(((uint)RuntimeHelpers.GetHashCode(key) * 0x9E3779B9u) >> shift);
}
