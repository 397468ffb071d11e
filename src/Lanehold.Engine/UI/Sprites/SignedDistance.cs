using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Signed distances (negative inside) of the simple outlines sprites are made of.</summary>
public static class SignedDistance
{
    /// <summary>A box of half-size <paramref name="half"/> centred on the origin, corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    /// <summary>A closed polygon; inside by the even-odd rule, so a concave outline works too.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return float.MaxValue;
        }
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            var edge = b - a;
            var toP = p - a;
            var t = Math.Clamp(Vector2.Dot(toP, edge) / MathF.Max(Vector2.Dot(edge, edge), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(toP, edge * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * edge.X)
            {
                inside = !inside;
            }
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
