using System.Numerics;

namespace Lanehold.Game.Battle;

/// <summary>
/// Where a perspective camera of fixed rotation must stand for a set of points to fill a rectangle of
/// the view as tightly as possible. For a fixed distance along the view axis, each point keeps the
/// sideways and vertical shifts of the camera inside an interval, so the fit is a search on that
/// distance alone: the nearest distance at which every interval is still open, then each shift at the
/// middle of what is left. The tight axis touches the rectangle; the other is centred in it.
/// </summary>
public static class FramingSolver
{
    private const int Iterations = 40;

    /// <param name="points">What must be seen, in the space of <paramref name="rotation"/>.</param>
    /// <param name="rotation">The camera's rotation.</param>
    /// <param name="verticalFovDegrees">The camera's vertical field of view.</param>
    /// <param name="aspect">View width over height.</param>
    /// <param name="viewMin">Bottom-left of the rectangle to fill, in viewport fractions.</param>
    /// <param name="viewMax">Top-right of the rectangle to fill, in viewport fractions.</param>
    /// <param name="nearClip">Every point stays at least this far in front of the camera.</param>
    /// <returns>The camera position; the points' centre pulled back along the view when there are none.</returns>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, Quaternion rotation, float verticalFovDegrees, float aspect, Vector2 viewMin, Vector2 viewMax, float nearClip)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var centre = Centre(points);
        if (points.Length == 0)
        {
            return centre - forward * 10f;
        }
        var tanY = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        var tanX = tanY * Math.Max(aspect, 1e-3f);
        var ndcMin = viewMin * 2f - Vector2.One;
        var ndcMax = viewMax * 2f - Vector2.One;

        // d moves the camera back along the view axis from the centre; below lo some point would sit behind it.
        var minDepth = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            minDepth = Math.Min(minDepth, Vector3.Dot(points[i] - centre, forward));
        }
        var lo = nearClip - minDepth;
        var hi = lo + 1f;
        while (!Fits(points, centre, forward, up, right, tanX, tanY, ndcMin, ndcMax, hi, out _, out _) && hi - lo < 1e6f)
        {
            hi = lo + (hi - lo) * 2f;
        }
        for (var i = 0; i < Iterations; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (Fits(points, centre, forward, up, right, tanX, tanY, ndcMin, ndcMax, mid, out _, out _))
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }
        Fits(points, centre, forward, up, right, tanX, tanY, ndcMin, ndcMax, hi, out var side, out var lift);
        return centre - forward * hi + right * side + up * lift;
    }

    private static bool Fits(ReadOnlySpan<Vector3> points, Vector3 centre, Vector3 forward, Vector3 up, Vector3 right, float tanX, float tanY, Vector2 ndcMin, Vector2 ndcMax, float d, out float side, out float lift)
    {
        float sideLow = float.MinValue, sideHigh = float.MaxValue, liftLow = float.MinValue, liftHigh = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var q = points[i] - centre;
            var depth = Vector3.Dot(q, forward) + d;
            var qx = Vector3.Dot(q, right);
            var qy = Vector3.Dot(q, up);
            // ndcMin·tan·depth ≤ q − shift ≤ ndcMax·tan·depth, for each axis.
            sideLow = Math.Max(sideLow, qx - ndcMax.X * tanX * depth);
            sideHigh = Math.Min(sideHigh, qx - ndcMin.X * tanX * depth);
            liftLow = Math.Max(liftLow, qy - ndcMax.Y * tanY * depth);
            liftHigh = Math.Min(liftHigh, qy - ndcMin.Y * tanY * depth);
        }
        side = 0.5f * (sideLow + sideHigh);
        lift = 0.5f * (liftLow + liftHigh);
        return sideLow <= sideHigh && liftLow <= liftHigh;
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return 0.5f * (min + max);
    }
}
