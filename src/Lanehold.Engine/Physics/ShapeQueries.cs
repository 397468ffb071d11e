/*
 * Answers sphere-overlap and ray queries against the cached world shape in a collider's `shape`
 * field, holding no state of its own. Both entry points branch on the shape's kind: boxes are
 * tested in their own frame, and everything else is treated as a segment with a radius. Raycast
 * passes that case to RayCapsule, which falls back to RaySphere for a segment without length and
 * also uses it for the two caps. A ray starting inside a shape hits at distance 0 with the
 * reversed direction as normal.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Exact point and sphere tests against a collider's cached world shape.</summary>
internal static class ShapeQueries
{
    /// <summary>A sphere that only touches the shape (distance exactly the radius) overlaps it.</summary>
    public static bool SphereOverlaps(Collider c, Vector3 center, float radius)
    {
        if (c.shape.Kind == ShapeKind.Box)
        {
            // A centre inside the box is its own closest point, so the distance is 0 and it
            // overlaps.
            var q = ShapeMath.ClosestOnBox(center, c.shape.A, c.shape.Rotation, c.shape.Half);
            return Vector3.DistanceSquared(q, center) <= radius * radius;
        }
        var s = ShapeMath.ClosestOnSegment(center, c.shape.A, c.shape.B);
        var r = radius + c.shape.Radius;
        return Vector3.DistanceSquared(s, center) <= r * r;
    }

    /// <summary>
    /// The first time along a unit-direction ray at which it meets the shape grown by
    /// <paramref name="inflate"/> (0 for plain rays; a sweeping sphere's radius for sweeps, where
    /// boxes grow square-cornered and so stop a sweep slightly early at their corners).
    /// </summary>
    public static bool Raycast(Collider c, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        if (c.shape.Kind == ShapeKind.Box)
        {
            return RayBox(origin, dir, maxDistance, c.shape.A, c.shape.Rotation, c.shape.Half + new Vector3(inflate), out distance, out normal);
        }
        return RayCapsule(origin, dir, maxDistance, c.shape.A, c.shape.B, c.shape.Radius + inflate, out distance, out normal);
    }

    public static bool RaySphere(Vector3 origin, Vector3 dir, float maxDistance, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        // Solves t² + 2bt + c = 0, which has no factor on t² only because dir is unit length. From
        // (-5,0,0) along +X at a unit sphere on the origin, c = 24, b = -5 and disc = 1, so the
        // hit is at 5 - 1 = 4.
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0)
        {
            distance = 0;
            normal = -dir;
            return true;
        }
        var b = Vector3.Dot(m, dir);
        var disc = b * b - c;
        // The origin is outside here, so b > 0 means the sphere lies behind the ray; a negative
        // disc means the ray passes it by.
        if (b > 0 || disc < 0)
        {
            distance = 0;
            normal = default;
            return false;
        }
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance)
        {
            normal = default;
            return false;
        }
        normal = Vector3.Normalize(origin + dir * distance - center);
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 dir, float maxDistance, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        var axis = b - a;
        var axisLen2 = axis.LengthSquared();
        if (axisLen2 < 1e-12f)
        {
            return RaySphere(origin, dir, maxDistance, a, radius, out distance, out normal);
        }
        var closest = ShapeMath.ClosestOnSegment(origin, a, b);
        // This must come before the surface tests: from inside the side wall they would see only a
        // far cap, or nothing.
        if (Vector3.DistanceSquared(origin, closest) <= radius * radius)
        {
            distance = 0;
            normal = -dir;
            return true;
        }
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        // The side: solve |(o + t d − a) × axisUnit|² = r² and keep hits between the caps.
        var axisLen = MathF.Sqrt(axisLen2);
        var u = axis / axisLen;
        var m = origin - a;
        // Removing the part along the axis leaves a flat ray-against-circle problem.
        var dPerp = dir - u * Vector3.Dot(dir, u);
        var mPerp = m - u * Vector3.Dot(m, u);
        var qa = dPerp.LengthSquared();
        // A ray parallel to the axis can't cross the side, and qa would be a zero divisor; only
        // the caps can be met.
        if (qa > 1e-12f)
        {
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = mPerp.LengthSquared() - radius * radius;
            var disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                if (t >= 0)
                {
                    // Distance from a along the axis; a crossing outside 0 to axisLen is on the
                    // endless cylinder, not the capsule, and is left to the caps.
                    var along = Vector3.Dot(m + dir * t, u);
                    if (along >= 0 && along <= axisLen)
                    {
                        best = t;
                        bestNormal = Vector3.Normalize(mPerp + dPerp * t);
                    }
                }
            }
        }
        // Whole spheres serve as caps: they lie within the capsule, so their buried halves can't
        // give a hit earlier than the true surface.
        if (RaySphere(origin, dir, maxDistance, a, radius, out var ta, out var na) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }
        if (RaySphere(origin, dir, maxDistance, b, radius, out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }
        distance = best;
        normal = bestNormal;
        // best stays infinite when nothing was hit, which an infinite reach would otherwise accept.
        return best <= maxDistance && !float.IsPositiveInfinity(best);
    }

    public static bool RayBox(Vector3 origin, Vector3 dir, float maxDistance, Vector3 center, Quaternion rotation, Vector3 half, out float distance, out Vector3 normal)
    {
        // The conjugate undoes a unit rotation, so in the box's frame each axis is a plain slab
        // from -half to half.
        var inv = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - center, inv);
        var d = Vector3.Transform(dir, inv);
        var tMin = 0f;
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(half, i);
            // Parallel to this slab, the ray is either outside it for good or unrestricted by it,
            // and dividing by di is avoided.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0;
                    normal = default;
                    return false;
                }
                continue;
            }
            // With oi = 5, hi = 1 and di = -1, t1 = 6 and t2 = 4; the swap makes 4 the entry,
            // through the positive face.
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            // The latest entry over the three slabs is the hit. On a tie the earlier axis keeps
            // the normal.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one slab before entering another, the box is behind it, or the entry
            // lies past maxDistance.
            if (tMin > tMax)
            {
                distance = 0;
                normal = default;
                return false;
            }
        }
        distance = tMin;
        if (axis < 0)
        {
            // The origin is inside the box.
            normal = -dir;
            return true;
        }
        var local = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            _ => new Vector3(0, 0, sign),
        };
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
