using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// A placement matrix without its last column, which for scale, rotation and translation is always
/// (0, 0, 0, 1): twelve floats where a full matrix keeps sixteen, for every transform of the scene.
/// The three kept columns of a product never read the last column of the right-hand matrix, so
/// products built from the rebuilt matrix come out bit for bit as before.
/// </summary>
internal struct AffineMatrix
{
    private Vector3 row1;
    private Vector3 row2;
    private Vector3 row3;
    private Vector3 row4;

    public readonly Vector3 Translation => row4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AffineMatrix From(in Matrix4x4 m) => new()
    {
        row1 = new Vector3(m.M11, m.M12, m.M13),
        row2 = new Vector3(m.M21, m.M22, m.M23),
        row3 = new Vector3(m.M31, m.M32, m.M33),
        row4 = new Vector3(m.M41, m.M42, m.M43),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Matrix4x4 ToMatrix() => new(
        row1.X, row1.Y, row1.Z, 0f,
        row2.X, row2.Y, row2.Z, 0f,
        row3.X, row3.Y, row3.Z, 0f,
        row4.X, row4.Y, row4.Z, 1f);
}
