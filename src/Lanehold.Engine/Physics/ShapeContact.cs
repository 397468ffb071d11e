using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Penetration between two cached shapes, each shifted by the push its body has gathered so far
/// this step. The normal points from <c>b</c> to <c>a</c>; a negative depth is the gap between them.
/// Sphere, capsule and sphere-box pairs are exact; a capsule against a box uses the capsule point
/// nearest the box (two refinement passes, exact for the upright capsules against square walls that
/// the lane has); box against box compares world bounds.
/// </summary>
internal static class ShapeContact
{
    public static void Compute(in CachedShape a, Vector3 offsetA, in CachedShape b, Vector3 offsetB, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            // What the segment case gives for two points, without its call: a crowd of soldiers
            // is mostly sphere pairs, met a few times per step.
            Spheres(a.A + offsetA, a.Radius, b.A + offsetB, b.Radius, out normal, out depth, out point);
            return;
        }
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            ShapeMath.ClosestBetweenSegments(a.A + offsetA, a.B + offsetA, b.A + offsetB, b.B + offsetB, out var ca, out var cb);
            Rounded(ca, a.Radius, cb, b.Radius, a.A - a.B, out normal, out depth, out point);
            return;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            Boxes(a.Bounds, offsetA, b.Bounds, offsetB, out normal, out depth, out point);
            return;
        }
        if (a.Kind == ShapeKind.Box)
        {
            RoundedAgainstBox(in b, offsetB, in a, offsetA, out normal, out depth, out point);
            normal = -normal;
            return;
        }
        RoundedAgainstBox(in a, offsetA, in b, offsetB, out normal, out depth, out point);
    }

    /// <summary>Two spheres at <paramref name="ca"/> and <paramref name="cb"/>, as the rounded case meets them (a sphere has no axis).</summary>
    public static void Spheres(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point) =>
        Rounded(ca, ra, cb, rb, Vector3.Zero, out normal, out depth, out point);

    private static void Rounded(Vector3 ca, float ra, Vector3 cb, float rb, Vector3 axisA, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = ca - cb;
        var len = d.Length();
        if (len > 1e-6f)
        {
            normal = d / len;
        }
        else
        {
            // Centres on top of each other: push sideways rather than not at all.
            normal = axisA.LengthSquared() > 1e-12f ? ShapeMath.AnyPerpendicular(Vector3.Normalize(axisA)) : Vector3.UnitX;
        }
        depth = ra + rb - len;
        point = cb + normal * (rb - depth * 0.5f);
    }

    /// <summary>A sphere or capsule (<paramref name="r"/>) against an oriented box; normal from box to rounded shape.</summary>
    private static void RoundedAgainstBox(in CachedShape r, Vector3 offR, in CachedShape box, Vector3 offBox, out Vector3 normal, out float depth, out Vector3 point)
    {
        var center = box.A + offBox;
        var pa = r.A + offR;
        var pb = r.B + offR;
        var s = ShapeMath.ClosestOnSegment(center, pa, pb);
        for (var i = 0; i < 2; i++)
        {
            var q = ShapeMath.ClosestOnBox(s, center, box.Rotation, box.Half);
            s = ShapeMath.ClosestOnSegment(q, pa, pb);
        }
        var onBox = ShapeMath.ClosestOnBox(s, center, box.Rotation, box.Half, out var inside, out var faceNormal, out var faceDistance);
        if (inside)
        {
            normal = faceNormal;
            depth = r.Radius + faceDistance;
            point = s + faceNormal * faceDistance;
            return;
        }
        var d = s - onBox;
        var len = d.Length();
        normal = len > 1e-7f ? d / len : Vector3.UnitY;
        depth = r.Radius - len;
        point = onBox;
    }

    private static void Boxes(Bounds a, Vector3 offA, Bounds b, Vector3 offB, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.center + offA - (b.center + offB);
        var overlap = a.extents + b.extents - Vector3.Abs(d);
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z)
        {
            normal = new Vector3(d.X >= 0 ? 1 : -1, 0, 0);
            depth = overlap.X;
        }
        else if (overlap.Y <= overlap.Z)
        {
            normal = new Vector3(0, d.Y >= 0 ? 1 : -1, 0);
            depth = overlap.Y;
        }
        else
        {
            normal = new Vector3(0, 0, d.Z >= 0 ? 1 : -1);
            depth = overlap.Z;
        }
        var min = Vector3.Max(a.Min + offA, b.Min + offB);
        var max = Vector3.Min(a.Max + offA, b.Max + offB);
        point = (min + max) * 0.5f;
    }
}
