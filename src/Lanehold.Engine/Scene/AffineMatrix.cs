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

    // Row by row: a product just worked out stays in registers, where reading its sixteen fields
    // one by one sent it through memory first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AffineMatrix From(in Matrix4x4 m) => new()
    {
        row1 = m.X.AsVector3(),
        row2 = m.Y.AsVector3(),
        row3 = m.Z.AsVector3(),
        row4 = m.W.AsVector3(),
    };

    // From its rows: the sixteen-value constructor was left a call, at every refresh and every read.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Matrix4x4 ToMatrix() => Matrix4x4.Create(
        new Vector4(row1, 0f),
        new Vector4(row2, 0f),
        new Vector4(row3, 0f),
        new Vector4(row4, 1f));
}
