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
        targets = list;
        builtFrame = -1;
        Array.Clear(seen);
        Array.Clear(transformOf);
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
        for (var cx = minX; cx <= maxX; cx++)
        {
            for (var cz = minZ; cz <= maxZ; cz++)
            {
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
        }
        return best;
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
        if (bucketOf.Length < count)
        {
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

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & bucketMask;
}
