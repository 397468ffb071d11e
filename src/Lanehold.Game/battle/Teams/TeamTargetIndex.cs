using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A uniform grid over one team's soldiers, so a nearest-enemy search looks only at the cells around
/// the searcher and its cost follows the local crowd, not the size of the army. Rebuilt lazily at most
/// once per frame (soldiers move every frame); the result is the same as a walk of the whole target
/// list: nearest by horizontal distance, ties to the earlier entry of the list.
/// </summary>
public sealed class TeamTargetIndex
{
    public const float CellSize = 4f;

    // Soldiers move less than this between a rebuild and a search in the same frame; widening the
    // searched cells by it keeps the grid from missing anyone near a cell border.
    private const float StaleMargin = 1f;

    private List<Damageable>? targets;
    private long[] keys = new long[64];
    private int[] order = new int[64];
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
                var key = Key(cx, cz);
                for (var k = LowerBound(key); k < count && keys[k] == key; k++)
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
        if (keys.Length < count)
        {
            var size = Math.Max(count, keys.Length * 2);
            keys = new long[size];
            order = new int[size];
        }
        for (var i = 0; i < count; i++)
        {
            var t = targets[i];
            var p = t == null || t.IsDestroyed || t.SceneObject.IsDestroyed ? Vector3.Zero : t.Transform.Position;
            keys[i] = Key(Cell(p.X), Cell(p.Z));
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
    }

    private int LowerBound(long key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid] < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;
}
