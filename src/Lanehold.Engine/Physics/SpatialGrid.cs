using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A uniform hash grid: each cell lists the collider slots whose bounds touch it. Cells are kept
/// once made (a lane's area is small), so a crowd walking about allocates nothing once it has
/// visited its ground; each cell's list grows by doubling.
/// </summary>
internal sealed class SpatialGrid
{
    private readonly Dictionary<CellKey, int> lookup = [];
    private CellKey[] keys = new CellKey[256];
    private int[][] items = new int[256][];
    private int[] counts = new int[256];
    private int cellCount;
    private float inverseSize;

    public SpatialGrid(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }

    /// <summary>Forgets every cell; callers re-insert their colliders afterwards.</summary>
    public void Reset(float cellSize)
    {
        CellSize = cellSize;
        inverseSize = 1f / cellSize;
        for (var i = 0; i < cellCount; i++)
        {
            counts[i] = 0;
        }
        lookup.Clear();
        cellCount = 0;
    }

    public CellKey CellOf(Vector3 p) => new(Floor(p.X * inverseSize), Floor(p.Y * inverseSize), Floor(p.Z * inverseSize));

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);

    public bool TryGetCell(CellKey key, out int cell) => lookup.TryGetValue(key, out cell);

    public CellKey KeyOf(int cell) => keys[cell];

    public ReadOnlySpan<int> Items(int cell) => new(items[cell], 0, counts[cell]);

    public int GetOrCreate(CellKey key)
    {
        if (lookup.TryGetValue(key, out var cell))
        {
            return cell;
        }
        if (cellCount == keys.Length)
        {
            Array.Resize(ref keys, cellCount * 2);
            Array.Resize(ref items, cellCount * 2);
            Array.Resize(ref counts, cellCount * 2);
        }
        cell = cellCount++;
        keys[cell] = key;
        items[cell] ??= new int[8];
        counts[cell] = 0;
        lookup.Add(key, cell);
        return cell;
    }

    public void Add(int cell, int slot)
    {
        var list = items[cell];
        var n = counts[cell];
        if (n == list.Length)
        {
            Array.Resize(ref items[cell], n * 2);
            list = items[cell];
        }
        list[n] = slot;
        counts[cell] = n + 1;
    }

    public void Remove(int cell, int slot)
    {
        var list = items[cell];
        var n = counts[cell];
        for (var i = 0; i < n; i++)
        {
            if (list[i] == slot)
            {
                list[i] = list[n - 1];
                counts[cell] = n - 1;
                return;
            }
        }
    }
}
