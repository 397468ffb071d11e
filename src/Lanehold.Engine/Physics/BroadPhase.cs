using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The spatial index of one physics world: every registered collider by slot, the grid cells its
/// bounds cover, a short list of colliders too big for the grid (the ground, long walls), and the
/// box of cells anything occupies. It keeps each collider's cached shape and cells in step with its
/// transform, finds the candidate pairs of a step and walks the cells of a box for the queries.
/// </summary>
internal sealed partial class BroadPhase
{
    private readonly SpatialGrid grid;
    private Collider?[] slots = new Collider?[256];

    // Per-slot copies of what the pair search reads for every neighbour, kept dense so the search
    // touches collider objects only for pairs whose bounds really meet.
    private SlotInfo[] slotInfo = new SlotInfo[256];
    private SlotProbe[] probes = new SlotProbe[256];
    private PairSide[] sides = new PairSide[256];

    // The probes again, in the grid's entry order; refilled as each pair search begins.
    private readonly CellLanes lanes = new();
    private RoundShape[] rounds = new RoundShape[256];
    private int slotHigh;
    private int[] freeSlots = new int[64];
    private int freeCount;
    private Collider[] oversizedList = new Collider[16];
    private int oversizedCount;
    private bool anyOccupied;
    private CellKey occupiedMin;
    private CellKey occupiedMax;
    private int[] activeSlots = new int[256];
    private int activeCount;
    private CandidatePair[] pairs = new CandidatePair[1024];
    private int pairCount;

    public BroadPhase(float cellSize) => grid = new SpatialGrid(cellSize);

    public int Count { get; private set; }

    /// <summary>One past the highest slot ever used: walks over every slot stop here.</summary>
    public int SlotHigh => slotHigh;

    /// <summary>A collider whose bounds cover more cells than this (the ground, long walls) is kept in a short list every query checks.</summary>
    public const int MaxCellsPerCollider = 64;

    public SpatialGrid Grid => grid;

    /// <summary>The dense copy of a slot's collider; see <see cref="SlotInfo"/>.</summary>
    public ref SlotInfo Info(int slot) => ref slotInfo[slot];

    public SlotInfo[] Infos => slotInfo;

    /// <summary>The spheres' small copies by slot; see <see cref="RoundShape"/>.</summary>
    public RoundShape[] Rounds => rounds;

    /// <summary>The pairs the last <see cref="FindPairs"/> found, in the order it found them.</summary>
    public Span<CandidatePair> Pairs => pairs.AsSpan(0, pairCount);

    public ReadOnlySpan<Collider> Oversized => oversizedList.AsSpan(0, oversizedCount);

    public Collider? At(int slot) => slots[slot];

    /// <summary>The collider of every slot, null where a slot is free.</summary>
    public Collider?[] Slots => slots;

    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.Reset(value);
            oversizedCount = 0;
            for (var i = 0; i < slotHigh; i++)
            {
                if (slots[i] is { } c)
                {
                    c.inGrid = false;
                    c.oversized = false;
                    c.cellIdCount = 0;
                    slotInfo[i].Oversized = false;
                    slotInfo[i].CellCount = 0;
                    UpdateCells(c);
                }
            }
        }
    }

    /// <summary>The box of cells anything in the grid occupies: rays clip to it, so even infinite ones end.</summary>
    public bool TryGetOccupied(out CellKey min, out CellKey max)
    {
        min = occupiedMin;
        max = occupiedMax;
        return anyOccupied;
    }

    /// <summary>Gives the collider a slot and files it; it must have been read (<see cref="Resync"/>) before queries see it right.</summary>
    public void Add(Collider c)
    {
        int slot;
        if (freeCount > 0)
        {
            slot = freeSlots[--freeCount];
        }
        else
        {
            if (slotHigh == slots.Length)
            {
                Array.Resize(ref slots, slotHigh * 2);
                Array.Resize(ref slotInfo, slotHigh * 2);
                Array.Resize(ref probes, slotHigh * 2);
                Array.Resize(ref sides, slotHigh * 2);
                Array.Resize(ref rounds, slotHigh * 2);
            }
            slot = slotHigh++;
        }
        slots[slot] = c;
        slotInfo[slot].Serial = c.serial;
        rounds[slot].Serial = c.serial;
        c.slot = slot;
        Count++;
    }

    public void Remove(Collider c)
    {
        RemoveFromCells(c);
        slots[c.slot] = null;
        slotInfo[c.slot] = default;
        probes[c.slot] = default;
        sides[c.slot] = default;
        rounds[c.slot] = default;
        if (freeCount == freeSlots.Length)
        {
            Array.Resize(ref freeSlots, freeCount * 2);
        }
        freeSlots[freeCount++] = c.slot;
        c.slot = -1;
        Count--;
    }

    /// <summary>
    /// Re-reads every collider (its body, placement and shape) and recomputes the occupied box; the
    /// colliders with a body are remembered for the pair search.
    /// </summary>
    public void SyncAll()
    {
        anyOccupied = false;
        activeCount = 0;
        for (var i = 0; i < slotHigh; i++)
        {
            ReadAhead(i);
            if (slots[i] is not { } c)
            {
                continue;
            }
            c.RefreshBody();
            Resync(c);
            ExpandOccupied(c);
            if (c.body != null)
            {
                if (activeCount == activeSlots.Length)
                {
                    Array.Resize(ref activeSlots, activeCount * 2);
                }
                activeSlots[activeCount++] = i;
            }
        }
    }

    private const int ReachFar = 24;
    private const int ReachMid = 16;
    private const int ReachNear = 8;

    /// <summary>
    /// Reading a collider means its object, its scene object, its body and its transform, each
    /// somewhere else on the heap, and in a big crowd each a cache miss the walk waits for in turn.
    /// Asking for them some slots ahead, one link a stage, lets those misses overlap the work on
    /// this slot; each stage reads only what the one before asked for.
    /// </summary>
    private void ReadAhead(int i)
    {
        if (i + ReachFar < slotHigh && slots[i + ReachFar] is { } far)
        {
            CacheHint.Prefetch(far, 0, ColliderBytes - 1);
        }
        if (i + ReachMid < slotHigh && slots[i + ReachMid] is { } mid)
        {
            CacheHint.Prefetch(mid.SceneObject, 0, SceneObjectBytes - 1);
            if (mid.body is { } body)
            {
                body.PrefetchForStep();
            }
        }
        if (i + ReachNear < slotHigh && slots[i + ReachNear] is { } near)
        {
            near.SceneObject.Transform.PrefetchForRefresh();
        }
    }

    // About the size of a collider and of a scene object: a read touches most of either.
    private const int ColliderBytes = 224;
    private const int SceneObjectBytes = 128;

    /// <summary>Reads the collider's placement and shape from its transform and files it again.</summary>
    public void Resync(Collider c)
    {
        c.UpdateWorldShape();
        c.syncedStamp = c.Transform.ChangeStamp;
        UpdateCells(c);
    }

    /// <summary>
    /// After its body moved it by a pure translation: shifts the cached shape instead of re-reading
    /// the transform. <paramref name="transform"/> is the collider's own, which the body keeps at hand.
    /// </summary>
    public void Shift(Collider c, Transform transform, Vector3 delta)
    {
        c.ShiftShape(delta);
        c.syncedStamp = transform.ChangeStamp;
        // Only bodies of a step shift, after the step read every collider: what the slot belongs
        // to (body, layer, listeners) is as read then, and looking again would visit the objects.
        slotInfo[c.slot].Shape = c.shape;
        probes[c.slot].Bounds = c.shape.Bounds;
        PlaceRound(ref rounds[c.slot], c.shape);
        MoveCells(c);
    }

    /// <summary>
    /// Shows <paramref name="visitor"/> every collider that may meet the box from
    /// <paramref name="min"/> to <paramref name="max"/>: the oversized ones first, then those filed
    /// in its cells in cell order, each collider once per cell it shares with the box (visitors mark
    /// what they have seen). A box over more cells than there are colliders looks at each collider
    /// in slot order instead, which is cheaper.
    /// </summary>
    public void VisitBox<T>(Vector3 min, Vector3 max, ref T visitor)
        where T : struct, IColliderVisitor
    {
        for (var i = 0; i < oversizedCount; i++)
        {
            if (visitor.IsFull)
            {
                return;
            }
            visitor.Visit(oversizedList[i]);
        }
        var cells = new CellRange(grid.CellOf(min), grid.CellOf(max));
        if (cells.Count > slotHigh)
        {
            for (var s = 0; s < slotHigh; s++)
            {
                if (visitor.IsFull)
                {
                    return;
                }
                if (slots[s] is { oversized: false } c)
                {
                    visitor.Visit(c);
                }
            }
            return;
        }
        foreach (var key in cells)
        {
            if (grid.TryGetCell(key, out var cell))
            {
                VisitCell(cell, ref visitor);
                if (visitor.IsFull)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Shows <paramref name="visitor"/> the colliders filed in one cell, in filing order, until it is full.</summary>
    public void VisitCell<T>(int cell, ref T visitor)
        where T : struct, IColliderVisitor
    {
        var items = grid.Items(cell);
        for (var j = 0; j < items.Length; j++)
        {
            if (visitor.IsFull)
            {
                return;
            }
            visitor.Visit(slots[items[j]]!);
        }
    }

    /// <summary>Refreshes the slot's dense copy and moves the collider between cells when its bounds now cover other cells than before.</summary>
    private void UpdateCells(Collider c)
    {
        ref var info = ref slotInfo[c.slot];
        info.Shape = c.shape;
        info.Body = c.body;
        info.BodyIndex = c.body?.index ?? -1;
        info.HasBody = c.body != null;
        ref var round = ref rounds[c.slot];
        PlaceRound(ref round, c.shape);
        ref var probe = ref probes[c.slot];
        probe.Bounds = c.shape.Bounds;
        probe.HasBody = info.HasBody;
        info.DynamicBody = c.body is { IsDynamic: true };
        info.Trigger = c.isTrigger;
        info.Layer = c.SceneObject.Layer;
        ref var side = ref sides[c.slot];
        side.Body = info.Body;
        side.BodyIndex = info.BodyIndex;
        side.Layer = info.Layer;
        side.Trigger = info.Trigger;
        side.DynamicBody = info.DynamicBody;
        info.Heard = ContactDispatcher.HasListeners(c, c.body);
        round.Heard = info.Heard;
        MoveCells(c);
    }

    private static void PlaceRound(ref RoundShape round, in CachedShape shape)
    {
        round.A = shape.A;
        round.Radius = shape.Radius;
        round.Kind = shape.Kind;
    }

    /// <summary>
    /// Room in <paramref name="c"/>'s cell list for the most cells it can straddle, however it is
    /// turned and wherever it goes: a small shot lands across eight cells now and then, and one
    /// waiting in a pool should not find out in the middle of a battle that four do not do.
    /// </summary>
    internal void ReserveCells(Collider c)
    {
        // Any turn of the shape stays inside its bounding sphere; a span that long touches at most
        // one cell more than it covers on each axis.
        if (c.inGrid)
        {
            // Filed already: the list holds the cells it must leave.
            return;
        }
        var across = 2f * c.bounds.extents.Length() / grid.CellSize;
        if (!float.IsFinite(across))
        {
            return;
        }
        var perAxis = (long)MathF.Ceiling(across + 1e-3f) + 1;
        var span = perAxis * perAxis * perAxis;
        if (span > MaxCellsPerCollider || c.cellIds.Length >= span)
        {
            return;
        }
        var size = c.cellIds.Length;
        while (size < span)
        {
            size *= 2;
        }
        c.cellIds = new int[size];
    }

    private void MoveCells(Collider c)
    {
        var b = c.shape.Bounds;
        var min = grid.CellOf(b.Min);
        var max = grid.CellOf(b.Max);
        if (c.inGrid && min == c.cellMin && max == c.cellMax)
        {
            return;
        }
        RemoveFromCells(c);
        c.cellMin = min;
        c.cellMax = max;
        slotInfo[c.slot].CellMin = min;
        probes[c.slot].CellMin = min;
        c.inGrid = true;
        var cells = new CellRange(min, max);
        var span = cells.Count;
        ref var info = ref slotInfo[c.slot];
        if (span > MaxCellsPerCollider)
        {
            c.oversized = true;
            info.Oversized = true;
            info.CellCount = 0;
            if (oversizedCount == oversizedList.Length)
            {
                Array.Resize(ref oversizedList, oversizedCount * 2);
            }
            c.oversizedIndex = oversizedCount;
            oversizedList[oversizedCount++] = c;
            return;
        }
        c.oversized = false;
        info.Oversized = false;
        if (c.cellIds.Length < span)
        {
            var size = c.cellIds.Length;
            while (size < span)
            {
                size *= 2;
            }
            c.cellIds = new int[size];
        }
        var n = 0;
        foreach (var key in cells)
        {
            var cell = grid.GetOrCreate(key);
            grid.Add(cell, c.slot);
            c.cellIds[n] = cell;
            if (n < FewCells.Capacity)
            {
                info.Cells[n] = cell;
            }
            n++;
        }
        c.cellIdCount = n;
        info.CellCount = n;
        ExpandOccupied(c);
    }

    private void RemoveFromCells(Collider c)
    {
        if (!c.inGrid)
        {
            return;
        }
        c.inGrid = false;
        if (c.oversized)
        {
            var last = oversizedList[--oversizedCount];
            oversizedList[c.oversizedIndex] = last;
            last.oversizedIndex = c.oversizedIndex;
            oversizedList[oversizedCount] = null!;
            c.oversizedIndex = -1;
            c.oversized = false;
            slotInfo[c.slot].Oversized = false;
            return;
        }
        for (var i = 0; i < c.cellIdCount; i++)
        {
            grid.Remove(c.cellIds[i], c.slot);
        }
        c.cellIdCount = 0;
        slotInfo[c.slot].CellCount = 0;
    }

    private void ExpandOccupied(Collider c)
    {
        if (!c.inGrid || c.oversized)
        {
            return;
        }
        if (!anyOccupied)
        {
            occupiedMin = c.cellMin;
            occupiedMax = c.cellMax;
            anyOccupied = true;
            return;
        }
        occupiedMin = CellKey.Min(occupiedMin, c.cellMin);
        occupiedMax = CellKey.Max(occupiedMax, c.cellMax);
    }
}
