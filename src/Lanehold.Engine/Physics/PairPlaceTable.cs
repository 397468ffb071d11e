namespace Lanehold.Engine;

/// <summary>
/// From a touching pair's key to the place of its record: open addressing with linear probing over
/// flat arrays, and deletion that shifts the following entries back instead of leaving tombstones,
/// so a crowd whose pairs come and go every step never slows the probes down. A key of 0 marks a
/// free entry (serials start at 1, so no pair has it).
/// </summary>
internal sealed class PairPlaceTable
{
    private long[] keys = new long[1024];
    private int[] values = new int[1024];
    private int mask = 1023;

    public int Count { get; private set; }

    /// <summary>The place stored for <paramref name="key"/>, made (and left for the caller to fill) when new.</summary>
    public ref int GetOrAdd(long key, out bool existed)
    {
        if ((Count + 1) * 2 > keys.Length)
        {
            Grow();
        }
        var i = Home(key);
        while (true)
        {
            var k = keys[i];
            if (k == key)
            {
                existed = true;
                return ref values[i];
            }
            if (k == 0)
            {
                keys[i] = key;
                values[i] = 0;
                Count++;
                existed = false;
                return ref values[i];
            }
            i = (i + 1) & mask;
        }
    }

    public void Remove(long key)
    {
        var i = Home(key);
        while (keys[i] != key)
        {
            if (keys[i] == 0)
            {
                return;
            }
            i = (i + 1) & mask;
        }
        Count--;
        // Pull back every later entry of the run that may now sit nearer its home.
        var hole = i;
        var j = i;
        while (true)
        {
            j = (j + 1) & mask;
            var k = keys[j];
            if (k == 0)
            {
                break;
            }
            var home = Home(k);
            var distanceFromHome = (j - home) & mask;
            var distanceToHole = (j - hole) & mask;
            if (distanceFromHome >= distanceToHole)
            {
                keys[hole] = k;
                values[hole] = values[j];
                hole = j;
            }
        }
        keys[hole] = 0;
    }

    /// <summary>
    /// The two serials of a pair made close in time (soldiers spawned together) differ in a few low
    /// bits: multiplying spreads them over the table.
    /// </summary>
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        keys = new long[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        mask = keys.Length - 1;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            var k = oldKeys[i];
            if (k == 0)
            {
                continue;
            }
            var j = Home(k);
            while (keys[j] != 0)
            {
                j = (j + 1) & mask;
            }
            keys[j] = k;
            values[j] = oldValues[i];
        }
    }
}
