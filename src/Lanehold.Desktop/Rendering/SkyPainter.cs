using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Paints the three-colour sky behind a camera's view. The horizon colour sits where the real
/// horizon falls on screen, so fog (which fades toward the same colour) meets the sky seamlessly.
/// </summary>
internal static class SkyPainter
{
    public static void Paint(Camera camera, WorldRenderSettings settings, GameViewLayout view)
    {
        settings.GetSkyColors(out var top, out var horizon, out var bottom);
        var horizonRow = HorizonRow(camera, view);
        var rowInView = Math.Clamp(horizonRow, 0, view.Height);
        var horizonColor = RaylibSpace.ToRaylib(horizon);
        var bottomColor = RaylibSpace.ToRaylib(bottom);
        if (rowInView > 0)
        {
            // Above the horizon: from the zenith colour (scaled by how much of the upper sky is visible) down to the horizon.
            var visibleTop = horizonRow > view.Height ? Engine.Color.Lerp(horizon, top, view.Height / (float)horizonRow) : top;
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, rowInView, RaylibSpace.ToRaylib(visibleTop), horizonColor);
        }
        if (rowInView < view.Height)
        {
            var below = view.Height - rowInView;
            Raylib.DrawRectangleGradientV(view.X, view.Y + rowInView, view.Width, below, horizonColor, bottomColor);
        }
    }

    /// <summary>The horizon's row in the view, counted from its top; may fall outside the view.</summary>
    private static int HorizonRow(Camera camera, GameViewLayout view)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return forward.Y < 0 ? -view.Height : 2 * view.Height;
        }
        var far = camera.Transform.Position + Vector3.Normalize(flat) * camera.farClipPlane;
        var viewport = camera.WorldToViewportPoint(far);
        return (int)MathF.Round((1f - viewport.Y) * view.Height);
    }
}
