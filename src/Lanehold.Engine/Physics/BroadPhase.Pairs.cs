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
                var key = grid.KeyOf(cell);
                var items = grid.Items(cell);
                tests += items.Length;
                for (var j = 0; j < items.Length; j++)
                {
                    // Most neighbours are turned away, in no pattern the branch predictor could
                    // learn: every test is made and they are combined without branching.
                    var s = items[j];
                    ref var probe = ref probes[s];
                    var gap = Vector3.Abs(probe.Bounds.center - bounds.center);
                    var reach = bounds.extents + probe.Bounds.extents;
                    var meets = Vector128.LessThanOrEqualAll(gap.AsVector128(), reach.AsVector128());
                    var owned = CellKey.Max(cellMin, probe.CellMin) == key;
                    var mine = s != a & !(probe.HasBody & s < a);
                    if (meets & owned & mine)
                    {
                        Consider(a, s, contactOffset, matrix);
                    }
                }
            }
            for (var j = 0; j < oversizedCount; j++)
            {
                Consider(a, oversizedList[j].slot, contactOffset, matrix);
            }
        }
        NeighbourTests = tests;
    }

    /// <summary>Cell entries the last <see cref="FindPairs"/> looked at.</summary>
    public long NeighbourTests { get; private set; }

    /// <summary>Colliders with a body as of the last sync.</summary>
    public int ActiveCount => activeCount;

    public int OversizedCount => oversizedCount;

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
