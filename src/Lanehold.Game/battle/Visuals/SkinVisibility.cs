using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Answers "could any camera draw a skin here this frame?" so purely cosmetic per-frame work (the
/// procedural pose) is skipped for skins nothing draws: a world with no enabled camera (a headless
/// run), or a skin outside every camera's view or culling mask. The view volumes are read once a
/// frame; cameras still move during late updates (follow, shake), so a skin counts as seen a margin
/// beyond the edges and never pops in a frame late. Game logic never asks this.
/// </summary>
public sealed class SkinVisibility
{
    /// <summary>How far outside a view a skin still counts as seen, in world units (a soldier and a camera step).</summary>
    public const float Margin = 3f;

    private const int MaxCameras = 4;

    private readonly RenderRegistry registry;
    private readonly Vector4[] planes = new Vector4[MaxCameras * 6];
    private readonly int[] masks = new int[MaxCameras];
    private int cameraCount;
    private int viewsFrame = -1;

    private SkinVisibility(RenderRegistry registry) => this.registry = registry;

    public static SkinVisibility For(World world)
    {
        var visibility = world.GetService<SkinVisibility>();
        if (visibility == null)
        {
            visibility = new SkinVisibility(RenderRegistry.For(world));
            world.SetService(visibility);
        }
        return visibility;
    }

    public bool CouldSee(World world, Vector3 position, int layer)
    {
        var frame = world.Clock.FrameCount;
        if (frame != viewsFrame)
        {
            viewsFrame = frame;
            ReadViews();
        }
        var bit = 1 << layer;
        for (var c = 0; c < cameraCount; c++)
        {
            if ((masks[c] & bit) != 0 && InsideView(c, position))
            {
                return true;
            }
        }
        // More cameras than the views kept: stay on the safe side and pose.
        return registry.Cameras.Count > MaxCameras;
    }

    private bool InsideView(int camera, Vector3 p)
    {
        var first = camera * 6;
        for (var i = first; i < first + 6; i++)
        {
            var plane = planes[i];
            if (plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W < -Margin)
            {
                return false;
            }
        }
        return true;
    }

    private void ReadViews()
    {
        var cameras = registry.Cameras;
        cameraCount = Math.Min(cameras.Count, MaxCameras);
        var aspect = Screen.Height > 0 ? Screen.Aspect : 1f;
        for (var c = 0; c < cameraCount; c++)
        {
            var camera = cameras[c];
            masks[c] = camera.cullingMask;
            var m = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
            // Row vectors: clip = (p, 1) * m, so each clip coordinate is a dot with a column of m, and
            // the view's sides are where x, y, z reach ±w.
            var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
            var first = c * 6;
            planes[first] = Normalised(w + x);
            planes[first + 1] = Normalised(w - x);
            planes[first + 2] = Normalised(w + y);
            planes[first + 3] = Normalised(w - y);
            planes[first + 4] = Normalised(w + z);
            planes[first + 5] = Normalised(w - z);
        }
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return length > 1e-12f ? plane / length : plane;
    }
}
