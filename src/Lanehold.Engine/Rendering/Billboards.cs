using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Camera-facing geometry for particles, trails and gauges. Kept apart from any renderer so the
/// maths is checked headless; everything is on the stack.
/// </summary>
public static class Billboards
{
    private const float Degenerate = 1e-8f;

    /// <summary>A square of side <paramref name="size"/> centred on <paramref name="center"/>, spanned by the camera's right and up.</summary>
    public static BillboardQuad Facing(Vector3 center, Vector3 cameraRight, Vector3 cameraUp, float size) =>
        Facing(center, cameraRight, cameraUp, size, size);

    public static BillboardQuad Facing(Vector3 center, Vector3 cameraRight, Vector3 cameraUp, float width, float height)
    {
        var r = cameraRight * (width * 0.5f);
        var u = cameraUp * (height * 0.5f);
        return new BillboardQuad(center - r - u, center + r - u, center + r + u, center - r + u);
    }

    /// <summary>
    /// A quad stretched along the particle's motion: as wide as the particle, <paramref name="size"/> plus
    /// speed × <paramref name="velocityScale"/> long, turned about its axis to face the camera. Falls back
    /// to a facing square when the particle is still or moves straight at the camera.
    /// </summary>
    public static BillboardQuad Stretched(Vector3 center, Vector3 velocity, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, float size, float velocityScale)
    {
        var speed = velocity.Length();
        var toCamera = cameraPosition - center;
        if (speed * speed < Degenerate)
        {
            return Facing(center, cameraRight, cameraUp, size);
        }
        var axis = velocity / speed;
        var side = Vector3.Cross(axis, toCamera);
        if (side.LengthSquared() < Degenerate * MathF.Max(1f, toCamera.LengthSquared()))
        {
            return Facing(center, cameraRight, cameraUp, size);
        }
        side = Vector3.Normalize(side) * (size * 0.5f);
        var half = axis * ((size + speed * velocityScale) * 0.5f);
        return new BillboardQuad(center - half - side, center - half + side, center + half + side, center + half - side);
    }

    /// <summary>
    /// Half-width vector of a ribbon at a point: across the ribbon's direction and the view ray, so the
    /// ribbon shows its face to the camera. <paramref name="fallback"/> is used when the two are parallel.
    /// </summary>
    public static Vector3 RibbonSide(Vector3 tangent, Vector3 toCamera, float width, Vector3 fallback)
    {
        var side = Vector3.Cross(tangent, toCamera);
        var length = side.Length();
        if (length < 1e-6f * MathF.Max(1f, tangent.Length() * toCamera.Length()))
        {
            side = fallback;
            length = side.Length();
            if (length < 1e-12f)
            {
                return Vector3.Zero;
            }
        }
        return side * (width * 0.5f / length);
    }
}
