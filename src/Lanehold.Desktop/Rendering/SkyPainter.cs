using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Paints the sky behind a camera's view: the sky material's panorama when it has one, otherwise the
/// three-colour gradient. The gradient's horizon colour sits where the real horizon falls on screen,
/// so fog (which fades toward the same colour) meets the sky seamlessly.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly TextureCache textures;
    private readonly Shader panorama;
    private readonly int cameraRight, cameraUp, cameraForward, halfExtent;

    public SkyPainter(TextureCache textures)
    {
        this.textures = textures;
        panorama = Raylib.LoadShaderFromMemory(null, SkyPanoramaShader.Fragment);
        if (!Raylib.IsShaderValid(panorama))
        {
            throw new InvalidOperationException("The sky shader failed to compile; see the raylib log above.");
        }
        cameraRight = Raylib.GetShaderLocation(panorama, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(panorama, "cameraUp");
        cameraForward = Raylib.GetShaderLocation(panorama, "cameraForward");
        halfExtent = Raylib.GetShaderLocation(panorama, "halfExtent");
    }

    public void Paint(Camera camera, WorldRenderSettings settings, GameViewLayout view)
    {
        var pano = settings.SkyPanorama;
        if (pano.Length > 0)
        {
            PaintPanorama(camera, textures.Get(pano), view);
        }
        else
        {
            PaintGradient(camera, settings, view);
        }
    }

    private void PaintPanorama(Camera camera, Texture2D texture, GameViewLayout view)
    {
        var t = camera.Transform;
        var aspect = view.Width / (float)Math.Max(1, view.Height);
        var tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        Raylib.SetShaderValue(panorama, cameraRight, t.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(panorama, cameraUp, t.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(panorama, cameraForward, t.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(panorama, halfExtent, new Vector2(tanHalf * aspect, tanHalf), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(panorama);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = new Rectangle(view.X, view.Y, view.Width, view.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private static void PaintGradient(Camera camera, WorldRenderSettings settings, GameViewLayout view)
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

    public void Dispose() => Raylib.UnloadShader(panorama);
}
