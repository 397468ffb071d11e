using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// The space a camera sees this frame, as six planes facing inward, with what it takes to tell how
/// big a shape comes out on screen. A plain value built once per camera and frame: testing a shape
/// against it is a few dot products and allocates nothing.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    // Clip w of a point (its depth in front of the camera; 1 for an orthographic view) and the
    // pixels one world unit at depth 1 covers on screen.
    private readonly Vector4 depth;
    private readonly float pixelsPerUnit;

    /// <param name="viewProjection">World to clip space, row vectors, depth from −1 (near) to +1 (far).</param>
    /// <param name="viewHeight">Height of the view in pixels.</param>
    public ViewFrustum(in Matrix4x4 viewProjection, float projectionYScale, float viewHeight)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
        depth = w;
        pixelsPerUnit = MathF.Abs(projectionYScale) * viewHeight * 0.5f;
    }

    /// <summary>The frustum of <paramref name="camera"/> for a view of <paramref name="aspect"/> and <paramref name="viewHeight"/> pixels.</summary>
    public static ViewFrustum Of(Camera camera, float aspect, float viewHeight)
    {
        var projection = camera.ProjectionMatrix(aspect);
        return new ViewFrustum(camera.ViewMatrix * projection, projection.M22, viewHeight);
    }

    /// <summary>Whether any of the sphere may be seen: false only when it lies wholly outside one plane.</summary>
    // Inlined: the draw collection asks this of every renderer that moved.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>
    /// How many pixels a sphere's radius spans on screen; infinity when the camera is inside it or
    /// it reaches behind the camera, where no on-screen size makes sense.
    /// </summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        var w = Vector4.Dot(depth, new Vector4(centre, 1f));
        return w <= radius ? float.PositiveInfinity : radius * pixelsPerUnit / w;
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
