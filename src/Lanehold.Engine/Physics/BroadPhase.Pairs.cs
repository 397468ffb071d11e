using System.Numerics;
using System.Runtime.Intrinsics;

namespace Lanehold.Engine;

// The candidate pairs of a step, from the cells the bodies' colliders cover.
internal sealed partial class BroadPhase
{
    /// <summary>
    /// Candidate pairs come only from the cells an active collider (one with a body) covers; a pair
    /// met in several cells is kept in the first cell both cover, and a pair of two active colliders
    /// by the one with the lower slot.
    /// </summary>
    public void FindPairs(float contactOffset, LayerCollisionMatrix matrix)
    {
        pairCount = 0;
        long tests = 0;
        GatherCellProbes();
        for (var k = 0; k < activeCount; k++)
        {
            var a = activeSlots[k];
            ref var self = ref slotInfo[a];
            if (!self.HasBody || slots[a] is not { } c)
            {
                continue;
            }
            if (self.Oversized)
            {
                PairOversizedActive(a, contactOffset, matrix);
                continue;
            }
            var bounds = self.Bounds.Expanded(contactOffset);
            var cellMin = self.CellMin;
            var cellCount = self.CellCount;
            var cells = cellCount <= FewCells.Capacity ? self.Cells[..cellCount] : c.cellIds.AsSpan(0, cellCount);
            for (var n = 0; n < cells.Length; n++)
            {
                var cell = cells[n];
                var start = grid.StartOf(cell);
                var end = start + grid.CountOf(cell);
                tests += end - start;
                if (WideSearch)
                {
                    PairInCellWide(a, in bounds, cellMin, grid.KeyOf(cell), start, end, contactOffset, matrix);
                }
                else
                {
                    PairInCell(a, in bounds, cellMin, grid.KeyOf(cell), start, end, contactOffset, matrix);
                }
            }
            for (var j = 0; j < oversizedCount; j++)
            {
                Consider(a, oversizedList[j].slot, contactOffset, matrix);
            }
        }
        NeighbourTests = tests;
    }

    /// <summary>
    /// Tests the entries from <paramref name="start"/> to <paramref name="end"/> of one cell against
    /// active collider <paramref name="a"/>, four at a time, and considers those that pass in entry
    /// order. Most neighbours are turned away, in no pattern a branch predictor could learn, so every
    /// test is made and they are combined without branching: the bounds meet, the cell is the first
    /// both cover, and the pair is <paramref name="a"/>'s to make (two bodies: the lower slot's).
    /// </summary>
    private void PairInCell(int a, in Bounds bounds, CellKey cellMin, CellKey key, int start, int end, float contactOffset, LayerCollisionMatrix matrix)
    {
        ref var slotsOf = ref lanes.Slot[0];
        ref var cx = ref lanes.CenterX[0];
        ref var cy = ref lanes.CenterY[0];
        ref var cz = ref lanes.CenterZ[0];
        ref var ex = ref lanes.ExtentX[0];
        ref var ey = ref lanes.ExtentY[0];
        ref var ez = ref lanes.ExtentZ[0];
        ref var kx = ref lanes.CellX[0];
        ref var ky = ref lanes.CellY[0];
        ref var kz = ref lanes.CellZ[0];
        ref var hasBody = ref lanes.HasBody[0];
        var bcx = Vector128.Create(bounds.center.X);
        var bcy = Vector128.Create(bounds.center.Y);
        var bcz = Vector128.Create(bounds.center.Z);
        var bex = Vector128.Create(bounds.extents.X);
        var bey = Vector128.Create(bounds.extents.Y);
        var bez = Vector128.Create(bounds.extents.Z);
        var minX = Vector128.Create(cellMin.X);
        var minY = Vector128.Create(cellMin.Y);
        var minZ = Vector128.Create(cellMin.Z);
        var keyX = Vector128.Create(key.X);
        var keyY = Vector128.Create(key.Y);
        var keyZ = Vector128.Create(key.Z);
        var self = Vector128.Create(a);
        var last = Vector128.Create(end);
        var lane = Vector128.Create(0, 1, 2, 3);
        for (var j = start; j < end; j += 4)
        {
            var at = (nuint)j;
            var meets = Vector128.LessThanOrEqual(Vector128.Abs(Vector128.LoadUnsafe(ref cx, at) - bcx), bex + Vector128.LoadUnsafe(ref ex, at))
                & Vector128.LessThanOrEqual(Vector128.Abs(Vector128.LoadUnsafe(ref cy, at) - bcy), bey + Vector128.LoadUnsafe(ref ey, at))
                & Vector128.LessThanOrEqual(Vector128.Abs(Vector128.LoadUnsafe(ref cz, at) - bcz), bez + Vector128.LoadUnsafe(ref ez, at));
            var owned = Vector128.Equals(Vector128.Max(minX, Vector128.LoadUnsafe(ref kx, at)), keyX)
                & Vector128.Equals(Vector128.Max(minY, Vector128.LoadUnsafe(ref ky, at)), keyY)
                & Vector128.Equals(Vector128.Max(minZ, Vector128.LoadUnsafe(ref kz, at)), keyZ);
            var s = Vector128.LoadUnsafe(ref slotsOf, at);
            var theirs = Vector128.Equals(s, self) | (Vector128.LoadUnsafe(ref hasBody, at) & Vector128.LessThan(s, self));
            var inCell = Vector128.LessThan(lane + Vector128.Create(j), last);
            var pass = Vector128.AndNot(meets.AsInt32() & owned & inCell, theirs).ExtractMostSignificantBits();
            while (pass != 0)
            {
                var i = System.Numerics.BitOperations.TrailingZeroCount(pass);
                ConsiderMet(a, lanes.Slot[j + i], matrix);
                pass &= pass - 1;
            }
        }
    }

    /// <summary>
    /// <see cref="PairInCell"/> eight at a time, where the processor has the wider registers: the
    /// same tests lane by lane, so the same neighbours pass, in the same order; a crowd's cells
    /// hold a few dozen entries, tested in half the rounds.
    /// </summary>
    private void PairInCellWide(int a, in Bounds bounds, CellKey cellMin, CellKey key, int start, int end, float contactOffset, LayerCollisionMatrix matrix)
    {
        ref var slotsOf = ref lanes.Slot[0];
        ref var cx = ref lanes.CenterX[0];
        ref var cy = ref lanes.CenterY[0];
        ref var cz = ref lanes.CenterZ[0];
        ref var ex = ref lanes.ExtentX[0];
        ref var ey = ref lanes.ExtentY[0];
        ref var ez = ref lanes.ExtentZ[0];
        ref var kx = ref lanes.CellX[0];
        ref var ky = ref lanes.CellY[0];
        ref var kz = ref lanes.CellZ[0];
        ref var hasBody = ref lanes.HasBody[0];
        var bcx = Vector256.Create(bounds.center.X);
        var bcy = Vector256.Create(bounds.center.Y);
        var bcz = Vector256.Create(bounds.center.Z);
        var bex = Vector256.Create(bounds.extents.X);
        var bey = Vector256.Create(bounds.extents.Y);
        var bez = Vector256.Create(bounds.extents.Z);
        var minX = Vector256.Create(cellMin.X);
        var minY = Vector256.Create(cellMin.Y);
        var minZ = Vector256.Create(cellMin.Z);
        var keyX = Vector256.Create(key.X);
        var keyY = Vector256.Create(key.Y);
        var keyZ = Vector256.Create(key.Z);
        var self = Vector256.Create(a);
        var last = Vector256.Create(end);
        var lane = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        for (var j = start; j < end; j += 8)
        {
            var at = (nuint)j;
            var meets = Vector256.LessThanOrEqual(Vector256.Abs(Vector256.LoadUnsafe(ref cx, at) - bcx), bex + Vector256.LoadUnsafe(ref ex, at))
                & Vector256.LessThanOrEqual(Vector256.Abs(Vector256.LoadUnsafe(ref cy, at) - bcy), bey + Vector256.LoadUnsafe(ref ey, at))
                & Vector256.LessThanOrEqual(Vector256.Abs(Vector256.LoadUnsafe(ref cz, at) - bcz), bez + Vector256.LoadUnsafe(ref ez, at));
            var owned = Vector256.Equals(Vector256.Max(minX, Vector256.LoadUnsafe(ref kx, at)), keyX)
                & Vector256.Equals(Vector256.Max(minY, Vector256.LoadUnsafe(ref ky, at)), keyY)
                & Vector256.Equals(Vector256.Max(minZ, Vector256.LoadUnsafe(ref kz, at)), keyZ);
            var s = Vector256.LoadUnsafe(ref slotsOf, at);
            var theirs = Vector256.Equals(s, self) | (Vector256.LoadUnsafe(ref hasBody, at) & Vector256.LessThan(s, self));
            var inCell = Vector256.LessThan(lane + Vector256.Create(j), last);
            var pass = Vector256.AndNot(meets.AsInt32() & owned & inCell, theirs).ExtractMostSignificantBits();
            while (pass != 0)
            {
                var i = System.Numerics.BitOperations.TrailingZeroCount(pass);
                ConsiderMet(a, lanes.Slot[j + i], matrix);
                pass &= pass - 1;
            }
        }
    }

    /// <summary>Whether the search tests eight neighbours at a time; on where the processor has the registers for it.</summary>
    public bool WideSearch { get; set; } = Vector256.IsHardwareAccelerated;

    /// <summary>Cell entries the last <see cref="FindPairs"/> looked at.</summary>
    public long NeighbourTests { get; private set; }

    /// <summary>Colliders with a body as of the last sync.</summary>
    public int ActiveCount => activeCount;

    public int OversizedCount => oversizedCount;

    /// <summary>
    /// Copies each filed slot's probe beside its entry in the grid, one array per number, so the
    /// search reads a cell's neighbours as runs of memory four at a time. In a packed crowd every
    /// body looks at dozens of neighbours; the copy reads each slot's probe once.
    /// </summary>
    private void GatherCellProbes()
    {
        var entries = grid.Entries;
        lanes.Fit(entries.Length);
        var high = grid.CellHigh;
        for (var cell = 0; cell < high; cell++)
        {
            var start = grid.StartOf(cell);
            var end = start + grid.CountOf(cell);
            for (var j = start; j < end; j++)
            {
                var s = entries[j];
                ref readonly var probe = ref probes[s];
                lanes.Slot[j] = s;
                lanes.CenterX[j] = probe.Bounds.center.X;
                lanes.CenterY[j] = probe.Bounds.center.Y;
                lanes.CenterZ[j] = probe.Bounds.center.Z;
                lanes.ExtentX[j] = probe.Bounds.extents.X;
                lanes.ExtentY[j] = probe.Bounds.extents.Y;
                lanes.ExtentZ[j] = probe.Bounds.extents.Z;
                lanes.CellX[j] = probe.CellMin.X;
                lanes.CellY[j] = probe.CellMin.Y;
                lanes.CellZ[j] = probe.CellMin.Z;
                lanes.HasBody[j] = probe.HasBody ? -1 : 0;
            }
        }
    }

    /// <summary>
    /// The probes of the grid's entries, number by number, at the entries' own places. Each array
    /// runs a little past the entries, so a group of eight read at a cell's last entry stays inside;
    /// the lanes past a cell's end hold whatever was there and are masked off.
    /// </summary>
    private sealed class CellLanes
    {
        private const int Slack = 8;

        public int[] Slot = [];
        public float[] CenterX = [];
        public float[] CenterY = [];
        public float[] CenterZ = [];
        public float[] ExtentX = [];
        public float[] ExtentY = [];
        public float[] ExtentZ = [];
        public int[] CellX = [];
        public int[] CellY = [];
        public int[] CellZ = [];
        public int[] HasBody = [];

        public void Fit(int entries)
        {
            if (Slot.Length >= entries + Slack)
            {
                return;
            }
            var length = entries + Slack;
            Slot = new int[length];
            CenterX = new float[length];
            CenterY = new float[length];
            CenterZ = new float[length];
            ExtentX = new float[length];
            ExtentY = new float[length];
            ExtentZ = new float[length];
            CellX = new int[length];
            CellY = new int[length];
            CellZ = new int[length];
            HasBody = new int[length];
        }
    }

    private void PairOversizedActive(int a, float contactOffset, LayerCollisionMatrix matrix)
    {
        for (var s = 0; s < slotHigh; s++)
        {
            if (s == a || slots[s] == null)
            {
                continue;
            }
            if (slotInfo[s].HasBody && (!slotInfo[s].Oversized || s < a))
            {
                continue;
            }
            Consider(a, s, contactOffset, matrix);
        }
    }

    /// <summary>
    /// <see cref="Consider"/> for a neighbour whose bounds the search has already found to meet
    /// <paramref name="slotA"/>'s grown ones, by the same sums: only the rest is decided here, from
    /// the sides' small copies.
    /// </summary>
    private void ConsiderMet(int slotA, int slotB, LayerCollisionMatrix matrix)
    {
        ref readonly var a = ref sides[slotA];
        ref readonly var b = ref sides[slotB];
        if (a.Body != null && a.Body == b.Body)
        {
            return;
        }
        var trigger = a.Trigger || b.Trigger;
        if (!trigger && !a.DynamicBody && !b.DynamicBody)
        {
            return;
        }
        if (matrix.IsIgnored(a.Layer, b.Layer))
        {
            return;
        }
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairCount * 2);
        }
        pairs[pairCount++] = new CandidatePair(slotA, slotB, a.BodyIndex, b.BodyIndex, trigger);
    }

    private void Consider(int slotA, int slotB, float contactOffset, LayerCollisionMatrix matrix)
    {
        ref var a = ref slotInfo[slotA];
        ref var b = ref slotInfo[slotB];
        if (a.Body != null && a.Body == b.Body)
        {
            return;
        }
        var trigger = a.Trigger || b.Trigger;
        if (!trigger && !a.DynamicBody && !b.DynamicBody)
        {
            return;
        }
        if (!a.Bounds.Expanded(contactOffset).Intersects(b.Bounds) || matrix.IsIgnored(a.Layer, b.Layer))
        {
            return;
        }
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairCount * 2);
        }
        pairs[pairCount++] = new CandidatePair(slotA, slotB, a.BodyIndex, b.BodyIndex, trigger);
    }
}
