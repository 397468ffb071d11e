using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Rotation helpers in degrees for our left-handed world (+X right, +Y up, +Z forward). System.Numerics'
/// rotation formulas already turn +Z towards +X for a positive rotation about +Y, so they are used as they are;
/// these helpers add the engine conventions on top (Euler order, look rotation, clamped slerp).
/// </summary>
public static class QuaternionUtil
{
    private const float SqrEpsilon = 1e-12f;

    /// <summary>Rotation by z degrees about Z, then x about X, then y about Y (q = Qy * Qx * Qz).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The Euler angles (degrees, each in [0, 360)) that <see cref="Euler(float, float, float)"/> turns back into
    /// the same rotation. Near straight up/down the roll is folded into the yaw and returned as 0.
    /// </summary>
    public static Vector3 EulerAngles(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        var sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        else
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        return new Vector3(WrapDegrees(pitch * Mathf.Rad2Deg), WrapDegrees(yaw * Mathf.Rad2Deg), WrapDegrees(roll * Mathf.Rad2Deg));
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here; zero axis gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var sqr = axis.LengthSquared();
        if (sqr < SqrEpsilon)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(sqr), degrees * Mathf.Deg2Rad);
    }

    /// <summary>Rotation that turns +Z onto <paramref name="forward"/> and +Y towards +Y.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation that turns +Z onto <paramref name="forward"/> and +Y as close to <paramref name="up"/> as possible.
    /// Zero forward gives identity; an up parallel to forward falls back to the shortest turn from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardSqr = forward.LengthSquared();
        if (forwardSqr < SqrEpsilon)
        {
            return Quaternion.Identity;
        }
        var z = forward / MathF.Sqrt(forwardSqr);
        var x = Vector3.Cross(up, z);
        var xSqr = x.LengthSquared();
        if (xSqr < SqrEpsilon)
        {
            return FromToRotation(Vector3.UnitZ, z);
        }
        x /= MathF.Sqrt(xSqr);
        var y = Vector3.Cross(z, x);

        // Rows are the images of the basis vectors because System.Numerics multiplies row vectors.
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var fromSqr = from.LengthSquared();
        var toSqr = to.LengthSquared();
        if (fromSqr < SqrEpsilon || toSqr < SqrEpsilon)
        {
            return Quaternion.Identity;
        }
        from /= MathF.Sqrt(fromSqr);
        to /= MathF.Sqrt(toSqr);
        var dot = Vector3.Dot(from, to);
        if (dot >= 1f - 1e-6f)
        {
            return Quaternion.Identity;
        }
        if (dot <= -1f + 1e-6f)
        {
            // Opposite directions: any axis perpendicular to from does a half turn.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, from);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Turns from towards to by at most <paramref name="maxDegreesDelta"/>, landing exactly on to.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Angle in degrees between two rotations (0 to 180), treating q and -q as the same rotation.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-7f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    private static float WrapDegrees(float degrees)
    {
        var wrapped = Mathf.Repeat(degrees, 360f);
        // Values a hair under 360 print and compare badly; call them 0.
        return wrapped > 360f - 1e-4f ? 0f : wrapped;
    }
}
