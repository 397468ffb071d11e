namespace Lanehold.Engine;

/// <summary>
/// From a touching pair's key to its record (see <see cref="PairRecord"/>): open addressing with linear probing over
/// flat arrays, and deletion that shifts the following entries back instead of leaving tombstones,
/// so a crowd whose pairs come and go every step never slows the probes down. A key of 0 marks a
/// free entry (serials start at 1, so no pair has it). Key and record stand side by side: finding
/// a pair in a big table is one cache miss, and reading its record costs nothing more. The table shrinks again once it holds far fewer pairs
/// than it was grown for: the first steps of a battle pile its soldiers into one heap, and a table
/// left at the size of that heap spread every later step's few thousand look-ups over megabytes.
/// </summary>
internal sealed class PairPlaceTable
{
    private const int Smallest = 1024;

    private Entry[] entries = new Entry[Smallest];
    private int mask = Smallest - 1;

    private struct Entry
    {
        public long Key;
        public PairRecord Value;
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

    /// <summary>
    /// The record stored for <paramref name="key"/>, made empty (for the caller to fill) when new.
    /// The reference holds until the next add or removal, which may move entries.
    /// </summary>
    public ref PairRecord GetOrAdd(long key, out bool existed)
    {
        if ((Count + 1) * 2 > entries.Length)
        {
            Rehash(entries.Length * 2);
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
                e.Value = default;
                Count++;
                existed = false;
                return ref e.Value;
            }
            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// Asks for the entry where a look-up of <paramref name="key"/> starts. In a big crowd the table
    /// is megabytes and every look-up a miss: asked for some contacts ahead, the misses overlap.
    /// </summary>
    public void Prefetch(long key) => ElementHint.Prefetch(entries, Home(key));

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
        // Grown at half full, shrunk below an eighth to between a quarter and half full: a crowd
        // hovering about one size never makes the table grow and shrink in turn, and a big crowd's
        // pairs, left at an eighth, still spread over far more memory than the probes need.
        if (Count * 8 < entries.Length && entries.Length > Smallest)
        {
            var length = Smallest;
            while (length < Count * 2)
            {
                length *= 2;
            }
            Rehash(length);
        }
    }

    /// <summary>
    /// The two serials of a pair made close in time (soldiers spawned together) differ in a few low
    /// bits: multiplying spreads them over the table.
    /// </summary>
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    private void Rehash(int length)
    {
        var old = entries;
        entries = new Entry[length];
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

/// <summary>
/// What the contact tracker keeps of a touching pair: its place (the order its exit comes in among
/// a step's exits), the step it was last seen in, where in that step's contacts, and its kind.
/// </summary>
internal struct PairRecord
{
    public int Place;
    public int Step;
    public int Contact;
    public bool Trigger;
}
