using System.Numerics;

namespace Lanehold.Desktop;

/// <summary>
/// The one place where our left-handed world meets raylib and OpenGL.
/// <para>
/// We give OpenGL our own left-handed view and projection (<see cref="Lanehold.Engine.Camera.ProjectionMatrix"/>
/// sends +Z into the screen), so no position is ever mirrored and what the camera maths says is on
/// screen is exactly what is drawn. Two things still differ: raylib stores matrices for column
/// vectors while System.Numerics multiplies row vectors, hence the transpose; and our front faces
/// wind clockwise seen from outside where OpenGL expects counter-clockwise, hence 3D draws cull
/// OpenGL's "front" faces and 2D drawing restores the usual back-face culling.
/// </para>
/// </summary>
internal static class RaylibSpace
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static void BeginWorldWinding() => Raylib_cs.Rlgl.SetCullFace(CullFaceFront);

    public static void EndWorldWinding() => Raylib_cs.Rlgl.SetCullFace(CullFaceBack);

    public static Raylib_cs.Color ToRaylib(Lanehold.Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector4 ToVector(Lanehold.Engine.Color c) => new(c.r, c.g, c.b, c.a);

    public static Vector3 ToVector3(Lanehold.Engine.Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
