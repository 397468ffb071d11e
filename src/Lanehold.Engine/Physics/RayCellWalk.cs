using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Walks a ray through the cells of the spatial index in the order it crosses them (a 3D DDA),
/// clipped to the box of occupied cells so that an infinite ray over an empty sky ends at once.
/// </summary>
internal static class RayCellWalk
{
    private const int MaxRayCells = 1 << 20;

    /// <summary>Shows <paramref name="walk"/> the oversized colliders, then those of every cell the ray crosses until it is full or out of reach.</summary>
    public static void Walk(BroadPhase broad, ref RayWalk walk)
    {
        var oversized = broad.Oversized;
        for (var i = 0; i < oversized.Length; i++)
        {
            walk.Visit(oversized[i]);
        }
        if (!broad.TryGetOccupied(out var occupiedMin, out var occupiedMax) || walk.IsFull)
        {
            return;
        }
        var grid = broad.Grid;
        var size = grid.CellSize;
        var boxMin = new Vector3(occupiedMin.X, occupiedMin.Y, occupiedMin.Z) * size;
        var boxMax = new Vector3(occupiedMax.X + 1, occupiedMax.Y + 1, occupiedMax.Z + 1) * size;
        if (!Clip(walk.Origin, walk.Direction, boxMin, boxMax, walk.Reach, out var tEnter, out var tExit))
        {
            return;
        }
        var o = walk.Origin;
        var d = walk.Direction;
        var cell = grid.CellOf(o + d * tEnter);
        cell = CellKey.Max(occupiedMin, CellKey.Min(occupiedMax, cell));
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y), stepZ = Math.Sign(d.Z);
        var nextX = Boundary(o.X, d.X, cell.X, size);
        var nextY = Boundary(o.Y, d.Y, cell.Y, size);
        var nextZ = Boundary(o.Z, d.Z, cell.Z, size);
        var deltaX = d.X != 0 ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaY = d.Y != 0 ? size / MathF.Abs(d.Y) : float.PositiveInfinity;
        var deltaZ = d.Z != 0 ? size / MathF.Abs(d.Z) : float.PositiveInfinity;
        for (var guard = 0; guard < MaxRayCells; guard++)
        {
            if (grid.TryGetCell(cell, out var id))
            {
                broad.VisitCell(id, ref walk);
            }
            var cellExit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (walk.IsFull || walk.Reach <= cellExit || cellExit > tExit)
            {
                return;
            }
            if (nextX <= nextY && nextX <= nextZ)
            {
                cell = cell with { X = cell.X + stepX };
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                cell = cell with { Y = cell.Y + stepY };
                nextY += deltaY;
            }
            else
            {
                cell = cell with { Z = cell.Z + stepZ };
                nextZ += deltaZ;
            }
            if (cell.X < occupiedMin.X || cell.X > occupiedMax.X || cell.Y < occupiedMin.Y || cell.Y > occupiedMax.Y || cell.Z < occupiedMin.Z || cell.Z > occupiedMax.Z)
            {
                return;
            }
        }
    }

    /// <summary>The ray parameter at which it leaves cell <paramref name="cell"/> along one axis.</summary>
    private static float Boundary(float origin, float dir, int cell, float size)
    {
        if (dir > 0)
        {
            return ((cell + 1) * size - origin) / dir;
        }
        if (dir < 0)
        {
            return (cell * size - origin) / dir;
        }
        return float.PositiveInfinity;
    }

    /// <summary>The part of the ray, from 0 to <paramref name="length"/>, inside an axis-aligned box.</summary>
    private static bool Clip(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float length, out float tEnter, out float tExit)
    {
        tEnter = 0;
        tExit = length;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (di == 0)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        return true;
    }
}
