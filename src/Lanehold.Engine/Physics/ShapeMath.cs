using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Closest-point helpers shared by the contact, overlap and ray tests.</summary>
internal static class ShapeMath
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (the usual clamped solve, degenerate segments included).</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The point of an oriented box nearest to <paramref name="p"/>; when <paramref name="p"/> is
    /// inside, <paramref name="inside"/> is set and the nearest face is reported through
    /// <paramref name="faceNormal"/> and <paramref name="faceDistance"/>.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half, out bool inside, out Vector3 faceNormal, out float faceDistance)
    {
        // Ground slabs and walls are mostly unturned: skip the two rotations for them.
        var square = rotation.IsIdentity;
        var local = square ? p - center : Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -half, half);
        inside = clamped == local;
        faceNormal = Vector3.Zero;
        faceDistance = 0;
        if (inside)
        {
            var dx = half.X - MathF.Abs(local.X);
            var dy = half.Y - MathF.Abs(local.Y);
            var dz = half.Z - MathF.Abs(local.Z);
            Vector3 n;
            if (dx <= dy && dx <= dz)
            {
                n = new Vector3(local.X >= 0 ? 1 : -1, 0, 0);
                faceDistance = dx;
            }
            else if (dy <= dz)
            {
                n = new Vector3(0, local.Y >= 0 ? 1 : -1, 0);
                faceDistance = dy;
            }
            else
            {
                n = new Vector3(0, 0, local.Z >= 0 ? 1 : -1);
                faceDistance = dz;
            }
            faceNormal = square ? n : Vector3.Transform(n, rotation);
        }
        return center + (square ? clamped : Vector3.Transform(clamped, rotation));
    }

    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half) =>
        ClosestOnBox(p, center, rotation, half, out _, out _, out _);

    /// <summary>World half-sizes of the axis-aligned box around an oriented one.</summary>
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A unit vector at right angles to <paramref name="v"/>, for contacts whose centres coincide.</summary>
    public static Vector3 AnyPerpendicular(Vector3 v) =>
        MathF.Abs(v.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(v, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(v, Vector3.UnitY));
}
