using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A uniform grid over one team's soldiers, so a nearest-enemy search looks only at the cells around
/// the searcher and its cost follows the local crowd, not the size of the army. Rebuilt lazily at most
/// once per frame (soldiers move every frame) by one counting pass into hashed buckets, so a rebuild
/// costs a step per soldier and no sort; two cells sharing a bucket only add candidates, each still
/// measured. The result is the same as a walk of the whole target list: nearest by horizontal
/// distance, ties to the earlier entry of the list.
/// </summary>
public sealed class TeamTargetIndex
{
    public const float CellSize = 4f;

    // Soldiers move less than this between a rebuild and a search in the same frame; widening the
    // searched cells by it keeps the grid from missing anyone near a cell border.
    private const float StaleMargin = 1f;

    private const int PrefetchAhead = 8;

    // About a transform's size: reading its position may refresh it from its placement and parent.
    private const int TransformBytes = 159;

    private List<Damageable>? targets;

    // The transform of each list entry as last seen there. A soldier's transform is its own for
    // life, so a rebuild that finds the same entry in a place reads its position straight from the
    // transform instead of going through the soldier and its object, two cold objects fewer per
    // soldier in a big army.
    private Damageable?[] seen = new Damageable?[64];
    private Transform?[] transformOf = new Transform?[64];

    // Places of seen holding entries, counted from the front; past them every place is empty.
    private int seenCount;
    private int[] bucketOf = new int[64];
    private int[] order = new int[64];

    // Where each entry stood at the rebuild, by list index and again in bucket order: a search
    // rules most candidates out from these dense numbers without touching the soldiers.
    private float[] listX = new float[64];
    private float[] listZ = new float[64];
    private float[] orderX = new float[64];
    private float[] orderZ = new float[64];
    private int[] bucketStart = new int[129];
    private int bucketMask = 127;
    private int count;
    private int builtFrame = -1;

    public List<Damageable>? Targets => targets;

    public void SetTargets(List<Damageable> list)
    {
        if (ReferenceEquals(list, targets))
        {
            CarryOver(list);
        }
        else
        {
            Array.Clear(seen, 0, seenCount);
            Array.Clear(transformOf, 0, seenCount);
            seenCount = 0;
        }
        targets = list;
        builtFrame = -1;
    }

    /// <summary>
    /// The team refills its one list in place at every roster change: each death shifts everyone
    /// after it down a place, and new soldiers come last. The transforms seen are moved along to
    /// the places their entries now hold, found in one forward walk, so a rebuild after a death
    /// still reads most positions straight from the transforms. Entries not found in order (new, or
    /// moved ahead of others) are left for the rebuild to look up through the soldier.
    /// </summary>
    private void CarryOver(List<Damageable> list)
    {
        var count = list.Count;
        GrowTo(count);
        var oldCount = seenCount;
        // Walks past many entries only when the order changed; the budget keeps a shuffled list
        // from costing more than a few passes, the rest then looked up as new.
        var budget = 2 * (long)count + 64;
        var from = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            var k = from;
            while (k < oldCount && budget > 0 && !ReferenceEquals(seen[k], t))
            {
                k++;
                budget--;
            }
            if (k < oldCount && ReferenceEquals(seen[k], t))
            {
                // Every place keeps an entry and its own transform together, so whatever place
                // the match came from, written or not yet, its transform is the entry's.
                transformOf[i] = transformOf[k];
                seen[i] = t;
                from = k + 1;
            }
            else if (i < oldCount)
            {
                seen[i] = null;
                transformOf[i] = null;
            }
        }
        if (count < oldCount)
        {
            Array.Clear(seen, count, oldCount - count);
            Array.Clear(transformOf, count, oldCount - count);
        }
        seenCount = count;
    }

    /// <summary>The nearest living entry strictly within <paramref name="maxDist"/> of <paramref name="center"/>, or none.</summary>
    public Damageable? GetNearest(Vector3 center, float maxDist)
    {
        if (targets == null || targets.Count == 0)
        {
            return null;
        }
        EnsureBuilt();
        var reach = maxDist + StaleMargin;
        var minX = Cell(center.X - reach);
        var maxX = Cell(center.X + reach);
        var minZ = Cell(center.Z - reach);
        var maxZ = Cell(center.Z + reach);
        var maxSqr = maxDist * maxDist;
        Damageable? best = null;
        var bestSqr = float.MaxValue;
        var bestIndex = int.MaxValue;
        // A candidate whose rebuild place is farther than this cannot stand within reach now.
        var farSqr = reach * reach;
        var bestReach = float.MaxValue;
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) >= count)
        {
            // The search covers more cells than there are soldiers: a plain walk is cheaper.
            for (var i = 0; i < targets.Count; i++)
            {
                if (i >= count || CouldBeat(listX[i], listZ[i], center, farSqr, bestReach))
                {
                    Consider(i, center, maxSqr, ref best, ref bestSqr, ref bestIndex, ref bestReach);
                }
            }
            return best;
        }
        // Rings of cells outward from the searcher's own: in a crowd the nearest turns up in the
        // first ring or two, and every cell farther than the best can move into is passed over
        // without reading its entries. Cells only ever rule entries out, so the order changes
        // nothing but how soon the best is known.
        var ox = Cell(center.X);
        var oz = Cell(center.Z);
        var rings = Math.Max(Math.Max(ox - minX, maxX - ox), Math.Max(oz - minZ, maxZ - oz));
        for (var r = 0; r <= rings; r++)
        {
            if (r > 1)
            {
                // Every cell of ring r lies beyond r - 1 whole cells from the searcher's.
                var gap = (r - 1) * CellSize;
                if (gap * gap > bestReach)
                {
                    break;
                }
            }
            var fromX = Math.Max(minX, ox - r);
            var toX = Math.Min(maxX, ox + r);
            for (var cx = fromX; cx <= toX; cx++)
            {
                if (cx == ox - r || cx == ox + r)
                {
                    var fromZ = Math.Max(minZ, oz - r);
                    var toZ = Math.Min(maxZ, oz + r);
                    for (var cz = fromZ; cz <= toZ; cz++)
                    {
                        ScanCell(cx, cz, center, maxSqr, farSqr, ref best, ref bestSqr, ref bestIndex, ref bestReach);
                    }
                }
                else
                {
                    if (oz - r >= minZ)
                    {
                        ScanCell(cx, oz - r, center, maxSqr, farSqr, ref best, ref bestSqr, ref bestIndex, ref bestReach);
                    }
                    if (oz + r <= maxZ)
                    {
                        ScanCell(cx, oz + r, center, maxSqr, farSqr, ref best, ref bestSqr, ref bestIndex, ref bestReach);
                    }
                }
            }
        }
        return best;
    }

    private void ScanCell(int cx, int cz, Vector3 center, float maxSqr, float farSqr, ref Damageable? best, ref float bestSqr, ref int bestIndex, ref float bestReach)
    {
        // The cell's nearest point to the searcher: an entry placed in the cell is no nearer, and
        // float rounding keeps that order, so a cell beyond the best is skipped whole.
        var left = cx * CellSize;
        var bottom = cz * CellSize;
        var dx = MathF.Max(MathF.Max(left - center.X, center.X - (left + CellSize)), 0f);
        var dz = MathF.Max(MathF.Max(bottom - center.Z, center.Z - (bottom + CellSize)), 0f);
        var near = dx * dx + dz * dz;
        if (near > bestReach || near >= farSqr)
        {
            return;
        }
        var bucket = Bucket(cx, cz);
        var end = bucketStart[bucket + 1];
        for (var k = bucketStart[bucket]; k < end; k++)
        {
            if (CouldBeat(orderX[k], orderZ[k], center, farSqr, bestReach))
            {
                Consider(order[k], center, maxSqr, ref best, ref bestSqr, ref bestIndex, ref bestReach);
            }
        }
    }

    /// <summary>
    /// Whether an entry rebuilt at (x, z) may now be within reach and as near as the best so far:
    /// it has moved at most <see cref="StaleMargin"/> since, so one farther than the best by more
    /// than that cannot even tie.
    /// </summary>
    private static bool CouldBeat(float x, float z, Vector3 center, float farSqr, float bestReach)
    {
        var dx = x - center.X;
        var dz = z - center.Z;
        var sqr = dx * dx + dz * dz;
        return sqr < farSqr && sqr <= bestReach;
    }

    private void Consider(int index, Vector3 center, float maxSqr, ref Damageable? best, ref float bestSqr, ref int bestIndex, ref float bestReach)
    {
        var candidate = targets![index];
        if (candidate == null || candidate.IsDestroyed || candidate.SceneObject.IsDestroyed || candidate.CurrentHp <= 0)
        {
            return;
        }
        var p = candidate.Transform.Position;
        var dx = p.X - center.X;
        var dz = p.Z - center.Z;
        var sqr = dx * dx + dz * dz;
        if (sqr < maxSqr && (sqr < bestSqr || (sqr == bestSqr && index < bestIndex)))
        {
            best = candidate;
            bestSqr = sqr;
            bestIndex = index;
            // Rounded up a little, so float rounding never rules out a candidate that could tie.
            var margin = MathF.Sqrt(sqr) + StaleMargin;
            bestReach = margin * margin * 1.0001f + 1e-6f;
        }
    }

    private void EnsureBuilt()
    {
        var frame = Time.FrameCount;
        if (frame == builtFrame)
        {
            return;
        }
        builtFrame = frame;
        count = targets!.Count;
        GrowTo(count);
        // About two buckets per soldier keeps the buckets short without a sparse table.
        var buckets = 128;
        while (buckets < count * 2)
        {
            buckets *= 2;
        }
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
        }
        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        for (var i = 0; i < count; i++)
        {
            // The transforms lie all over the heap: each is asked for a few places before its
            // position is read, so the waits on them overlap.
            if (i + PrefetchAhead < count && transformOf[i + PrefetchAhead] is { } ahead)
            {
                CacheHint.Prefetch(ahead, 0, TransformBytes);
            }
            var t = targets[i];
            if (!ReferenceEquals(seen[i], t))
            {
                seen[i] = t;
                transformOf[i] = t == null || t.IsDestroyed || t.SceneObject.IsDestroyed ? null : t.Transform;
            }
            // An entry destroyed since it was first seen may stand anywhere in the grid: a search
            // measures every candidate it finds and passes over the destroyed.
            var p = transformOf[i]?.Position ?? Vector3.Zero;
            var bucket = Bucket(Cell(p.X), Cell(p.Z));
            bucketOf[i] = bucket;
            listX[i] = p.X;
            listZ[i] = p.Z;
            bucketStart[bucket + 1]++;
        }
        if (count < seenCount)
        {
            Array.Clear(seen, count, seenCount - count);
            Array.Clear(transformOf, count, seenCount - count);
        }
        seenCount = count;
        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }
        // Filled backwards from each bucket's end, which walks every end down to its bucket's start.
        for (var i = count - 1; i >= 0; i--)
        {
            var at = --bucketStart[bucketOf[i] + 1];
            order[at] = i;
            orderX[at] = listX[i];
            orderZ[at] = listZ[i];
        }
        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b] = bucketStart[b + 1];
        }
        bucketStart[buckets] = count;
    }

    private void GrowTo(int count)
    {
        if (bucketOf.Length >= count)
        {
            return;
        }
        var size = Math.Max(count, bucketOf.Length * 2);
        bucketOf = new int[size];
        order = new int[size];
        listX = new float[size];
        listZ = new float[size];
        orderX = new float[size];
        orderZ = new float[size];
        Array.Resize(ref seen, size);
        Array.Resize(ref transformOf, size);
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & bucketMask;
}
