using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Frustum sizes of a perspective camera looking along +z, for framing the lane.</summary>
public static class CameraUtils
{
    /// <summary>The world heights the camera sees at one depth.</summary>
    public struct CamBounds
    {
        public float top;
        public float bottom;
    }

    private const float DegToRad = MathF.PI / 180f;

    public static float GetFrustumHeightAtZ(Camera cam, float z) =>
        MathF.Abs(cam.Transform.Position.Z - z) * 2f * MathF.Tan(cam.fieldOfView * 0.5f * DegToRad);

    public static float GetFrustumWidthAtZ(Camera cam, float z) => GetFrustumHeightAtZ(cam, z) * cam.Aspect;

    public static CamBounds GetCamBounds(Camera cam, float z)
    {
        var half = GetFrustumHeightAtZ(cam, z) * 0.5f;
        var y = cam.Transform.Position.Y;
        return new CamBounds { top = y + half, bottom = y - half };
    }

    /// <summary>The camera z (on the near side of <paramref name="z"/>) at which exactly <paramref name="width"/> fits across plane <paramref name="z"/>.</summary>
    public static float GetCamZForFrustumWidthAtZ(Camera cam, float z, float width) =>
        z - (width / (2f * MathF.Tan(cam.fieldOfView * 0.5f * DegToRad) * cam.Aspect));
}
