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

    private List<Damageable>? targets;
    private int[] bucketOf = new int[64];
    private int[] order = new int[64];
    private int[] bucketStart = new int[129];
    private int bucketMask = 127;
    private int count;
    private int builtFrame = -1;

    public List<Damageable>? Targets => targets;

    public void SetTargets(List<Damageable> list)
    {
        targets = list;
        builtFrame = -1;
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
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) >= count)
        {
            // The search covers more cells than there are soldiers: a plain walk is cheaper.
            for (var i = 0; i < targets.Count; i++)
            {
                Consider(i, center, maxSqr, ref best, ref bestSqr, ref bestIndex);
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
                    Consider(order[k], center, maxSqr, ref best, ref bestSqr, ref bestIndex);
                }
            }
        }
        return best;
    }

    private void Consider(int index, Vector3 center, float maxSqr, ref Damageable? best, ref float bestSqr, ref int bestIndex)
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
            var t = targets[i];
            var p = t == null || t.IsDestroyed || t.SceneObject.IsDestroyed ? Vector3.Zero : t.Transform.Position;
            var bucket = Bucket(Cell(p.X), Cell(p.Z));
            bucketOf[i] = bucket;
            bucketStart[bucket + 1]++;
        }
        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }
        // Filled backwards from each bucket's end, which walks every end down to its bucket's start.
        for (var i = count - 1; i >= 0; i--)
        {
            order[--bucketStart[bucketOf[i] + 1]] = i;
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
