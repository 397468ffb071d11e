namespace Lanehold.Engine;

/// <summary>
/// From a touching pair's key to the place of its record: open addressing with linear probing over
/// flat arrays, and deletion that shifts the following entries back instead of leaving tombstones,
/// so a crowd whose pairs come and go every step never slows the probes down. A key of 0 marks a
/// free entry (serials start at 1, so no pair has it). Key and place stand side by side: a probe of
/// a big table is one cache miss, not two.
/// </summary>
internal sealed class PairPlaceTable
{
    private Entry[] entries = new Entry[1024];
    private int mask = 1023;

    private struct Entry
    {
        public long Key;
        public int Value;
    }

    public int Count { get; private set; }

    public int Capacity => entries.Length;

    /// <summary>How far the keys sit from their home entry, on average and at most (probes a look-up of a present key takes, less one).</summary>
    public void MeasureProbes(out double mean, out int longest)
    {
        long total = 0;
        longest = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            var k = entries[i].Key;
            if (k == 0)
            {
                continue;
            }
            var distance = (i - Home(k)) & mask;
            total += distance;
            longest = Math.Max(longest, distance);
        }
        mean = Count > 0 ? (double)total / Count : 0;
    }

    /// <summary>The place stored for <paramref name="key"/>, made (and left for the caller to fill) when new.</summary>
    public ref int GetOrAdd(long key, out bool existed)
    {
        if ((Count + 1) * 2 > entries.Length)
        {
            Grow();
        }
        var i = Home(key);
        while (true)
        {
            ref var e = ref entries[i];
            if (e.Key == key)
            {
                existed = true;
                return ref e.Value;
            }
            if (e.Key == 0)
            {
                e.Key = key;
                e.Value = 0;
                Count++;
                existed = false;
                return ref e.Value;
            }
            i = (i + 1) & mask;
        }
    }

    public void Remove(long key)
    {
        var i = Home(key);
        while (entries[i].Key != key)
        {
            if (entries[i].Key == 0)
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
            var k = entries[j].Key;
            if (k == 0)
            {
                break;
            }
            var home = Home(k);
            var distanceFromHome = (j - home) & mask;
            var distanceToHole = (j - hole) & mask;
            if (distanceFromHome >= distanceToHole)
            {
                entries[hole] = entries[j];
                hole = j;
            }
        }
        entries[hole] = default;
    }

    /// <summary>
    /// The two serials of a pair made close in time (soldiers spawned together) differ in a few low
    /// bits: multiplying spreads them over the table.
    /// </summary>
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private void Grow()
    {
        var old = entries;
        entries = new Entry[old.Length * 2];
        mask = entries.Length - 1;
        for (var i = 0; i < old.Length; i++)
        {
            var k = old[i].Key;
            if (k == 0)
            {
                continue;
            }
            var j = Home(k);
            while (entries[j].Key != 0)
            {
                j = (j + 1) & mask;
            }
            entries[j] = old[i];
        }
    }
}
