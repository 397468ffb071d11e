using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A uniform hash grid: each cell lists the collider slots whose bounds touch it. A cell lives
/// while something is filed in it, and its list is a block of one shared array, doubling as it
/// fills. A cell that empties gives its number and its block back for the next cell to take, so
/// what the grid holds follows where the crowd stands now rather than everywhere it has ever
/// been, and a crowd that spreads, drifts or thickens in places allocates nothing once the grid
/// has held a crowd of its size.
/// </summary>
internal sealed class SpatialGrid
{
    private const int FirstBlock = 8;

    // Blocks come in sizes FirstBlock << k; the smallest, and a few doublings past any cell a
    // crowd packs that tightly.
    private const int BlockSizes = 24;

    // Links a free block to the next free one of its size, in the block's first entry.
    private const int NoBlock = -1;

    private readonly Dictionary<CellKey, int> lookup = [];
    private CellKey[] keys = new CellKey[256];
    private int[] starts = new int[256];
    private int[] sizes = new int[256];
    private int[] counts = new int[256];
    private int[] freeCells = new int[256];
    private int freeCellCount;
    private int cellCount;

    private int[] entries = new int[256 * FirstBlock];
    private int entriesUsed;
    private readonly int[] freeBlocks = new int[BlockSizes];
    private float inverseSize;

    public SpatialGrid(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }

    /// <summary>Forgets every cell; callers re-insert their colliders afterwards.</summary>
    public void Reset(float cellSize)
    {
        CellSize = cellSize;
        inverseSize = 1f / cellSize;
        // A removal through a cell number from before the reset then finds nothing to take out.
        Array.Clear(counts, 0, cellCount);
        lookup.Clear();
        cellCount = 0;
        freeCellCount = 0;
        entriesUsed = 0;
        Array.Fill(freeBlocks, NoBlock);
    }

    public CellKey CellOf(Vector3 p) => new(Floor(p.X * inverseSize), Floor(p.Y * inverseSize), Floor(p.Z * inverseSize));

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);

    public bool TryGetCell(CellKey key, out int cell) => lookup.TryGetValue(key, out cell);

    public CellKey KeyOf(int cell) => keys[cell];

    public ReadOnlySpan<int> Items(int cell) => new(entries, starts[cell], counts[cell]);

    /// <summary>The one array every cell's block lies in: a cell's items start at <see cref="StartOf"/>.</summary>
    public int[] Entries => entries;

    /// <summary>One past the highest cell number ever given out; a free cell holds no items.</summary>
    public int CellHigh => cellCount;

    public int StartOf(int cell) => starts[cell];

    public int CountOf(int cell) => counts[cell];

    /// <summary>Living cells, the entries filed in them and the most one holds.</summary>
    public void Measure(out int cells, out int entries, out int fullest)
    {
        cells = lookup.Count;
        entries = 0;
        fullest = 0;
        foreach (var cell in lookup.Values)
        {
            entries += counts[cell];
            fullest = Math.Max(fullest, counts[cell]);
        }
    }

    public int GetOrCreate(CellKey key)
    {
        if (lookup.TryGetValue(key, out var cell))
        {
            return cell;
        }
        if (freeCellCount > 0)
        {
            cell = freeCells[--freeCellCount];
        }
        else
        {
            if (cellCount == keys.Length)
            {
                var grown = cellCount * 2;
                Array.Resize(ref keys, grown);
                Array.Resize(ref starts, grown);
                Array.Resize(ref sizes, grown);
                Array.Resize(ref counts, grown);
                Array.Resize(ref freeCells, grown);
            }
            cell = cellCount++;
        }
        keys[cell] = key;
        starts[cell] = TakeBlock(0);
        sizes[cell] = 0;
        counts[cell] = 0;
        lookup.Add(key, cell);
        return cell;
    }

    public void Add(int cell, int slot)
    {
        var n = counts[cell];
        if (n == FirstBlock << sizes[cell])
        {
            var old = starts[cell];
            var start = TakeBlock(sizes[cell] + 1);
            Array.Copy(entries, old, entries, start, n);
            GiveBlock(old, sizes[cell]);
            starts[cell] = start;
            sizes[cell]++;
        }
        entries[starts[cell] + n] = slot;
        counts[cell] = n + 1;
    }

    public void Remove(int cell, int slot)
    {
        var start = starts[cell];
        var n = counts[cell];
        for (var i = 0; i < n; i++)
        {
            if (entries[start + i] == slot)
            {
                entries[start + i] = entries[start + n - 1];
                counts[cell] = n - 1;
                if (n == 1)
                {
                    Forget(cell);
                }
                return;
            }
        }
    }

    // Nothing refers to an empty cell: a collider names only the cells it is filed in.
    private void Forget(int cell)
    {
        lookup.Remove(keys[cell]);
        GiveBlock(starts[cell], sizes[cell]);
        freeCells[freeCellCount++] = cell;
    }

    private int TakeBlock(int size)
    {
        var block = freeBlocks[size];
        if (block != NoBlock)
        {
            freeBlocks[size] = entries[block];
            return block;
        }
        var length = FirstBlock << size;
        if (entriesUsed + length > entries.Length)
        {
            Array.Resize(ref entries, Math.Max(entries.Length * 2, entriesUsed + length));
        }
        block = entriesUsed;
        entriesUsed += length;
        return block;
    }

    private void GiveBlock(int block, int size)
    {
        entries[block] = freeBlocks[size];
        freeBlocks[size] = block;
    }
}
