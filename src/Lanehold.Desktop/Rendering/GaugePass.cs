/*
 * Draws world gauges in two separate passes, split by their billboard flag. DrawFlat emits the
 * non-facing ones straight from the registry as world-space quads, so it needs the camera's 3D
 * setup active. DrawFacing runs after that setup has ended: Collect projects each gauge to window
 * pixels, the list is sorted by depth, and rectangles are drawn clipped to the game view. Both
 * layer outline, background and fill in that order, since later shapes simply cover earlier ones.
 */
using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// World gauges over the world, farthest first. Facing gauges are placed by projecting their centre
/// and drawn as whole-pixel rectangles, so edges and the dark outline stay crisp at any distance;
/// gauges that lie in their object's plane are drawn as world quads without depth test.
/// </summary>
internal sealed class GaugePass
{
    private GaugeItem[] items = new GaugeItem[64];
    private int count;

    /// <summary>Inside the camera's 3D setup: the gauges that do not face the camera.</summary>
    public void DrawFlat(Camera camera, RenderRegistry registry)
    {
        var gauges = registry.WorldGauges;
        var any = false;
        for (var i = 0; i < gauges.Count; i++)
        {
            var g = gauges[i];
            if (g.billboard || !Shown(g, camera.cullingMask))
            {
                continue;
            }
            // State is changed only once a flat gauge is actually found, so a frame without any
            // costs no batch flush. The flush comes first so earlier geometry is still drawn with
            // depth test and culling on.
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawFlatGauge(g);
        }
        if (any)
        {
            // The gauges are flushed while depth test and culling are still off; restoring the
            // state first would let the world hide them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    /// <summary>In window pixels after the 3D setup is gone: the facing gauges.</summary>
    public void DrawFacing(Camera camera, RenderRegistry registry, GameViewLayout view)
    {
        var aspect = view.Width / (float)view.Height;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        // M22 scales view height to clip space, and half the view height turns that into pixels.
        // With a height of 1080 and M22 of 1, one unit covers 540 pixels at depth 1 and 54 at
        // depth 10.
        var pixelsPerUnitAtUnitDepth = 0.5f * view.Height * camera.ProjectionMatrix(aspect).M22;
        Collect(camera, registry, viewProjection, pixelsPerUnitAtUnitDepth, view);
        if (count == 0)
        {
            return;
        }
        FarthestFirst.Sort(items, count);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            DrawFacingGauge(item);
            // Cleared so the array kept between frames does not hold on to removed gauges.
            item = default;
        }
        Raylib.EndScissorMode();
    }

    private static bool Shown(WorldGauge g, int mask) => g.visible && (mask & (1 << g.SceneObject.Layer)) != 0;

    private void Collect(Camera camera, RenderRegistry registry, in Matrix4x4 viewProjection, float pixelsPerUnit, GameViewLayout view)
    {
        count = 0;
        var gauges = registry.WorldGauges;
        for (var i = 0; i < gauges.Count; i++)
        {
            var g = gauges[i];
            if (!g.billboard || !Shown(g, camera.cullingMask))
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(g.Center, 1f), viewProjection);
            // In perspective, W is the depth in front of the eye. Near zero the division below
            // would blow up, and behind the eye it would mirror the gauge into view, so such
            // gauges are dropped.
            if (clip.W <= camera.nearClipPlane * 0.5f && !camera.orthographic)
            {
                continue;
            }
            var w = camera.orthographic ? 1f : clip.W;
            var size = g.WorldSize * (pixelsPerUnit / w);
            var x = view.X + (clip.X / w * 0.5f + 0.5f) * view.Width;
            // Clip Y points up while window Y points down, hence the subtraction: a projected Y of
            // 1 lands on the view's top edge and -1 on its bottom edge.
            var y = view.Y + (0.5f - clip.Y / w * 0.5f) * view.Height;
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
            items[count++] = new GaugeItem(g, clip.W, x, y, size.X, size.Y);
        }
    }

    private static void DrawFacingGauge(in GaugeItem item)
    {
        var g = item.Gauge!;
        // Minimum sizes keep a distant gauge readable. The border is a fifth of the height in
        // whole pixels, at least one: a height of 12 gives 2, a height of 3 gives 1.
        var width = Math.Max(4, (int)MathF.Round(item.Width));
        var height = Math.Max(3, (int)MathF.Round(item.Height));
        var left = (int)MathF.Round(item.X - width * 0.5f);
        var top = (int)MathF.Round(item.Y - height * 0.5f);
        var border = Math.Max(1, height / 5);
        Raylib.DrawRectangle(left - border, top - border, width + 2 * border, height + 2 * border, RaylibSpace.ToRaylib(g.outlineColor));
        Raylib.DrawRectangle(left, top, width, height, RaylibSpace.ToRaylib(g.backColor));
        // Rounding can leave a small fill with no pixels: a width of 40 at 0.01 gives 0, and no
        // fill is drawn.
        var filled = (int)MathF.Round(width * g.ClampedFill);
        if (filled > 0)
        {
            Raylib.DrawRectangle(left, top, filled, height, RaylibSpace.ToRaylib(g.fillColor));
        }
    }

    private static void DrawFlatGauge(WorldGauge g)
    {
        var t = g.Transform;
        var right = t.Right;
        var up = t.Up;
        var center = g.Center;
        var size = g.WorldSize;
        var border = size.Y * 0.2f;
        Quad(Billboards.Facing(center, right, up, size.X + 2 * border, size.Y + 2 * border), g.outlineColor);
        Quad(Billboards.Facing(center, right, up, size.X, size.Y), g.backColor);
        var fill = g.ClampedFill;
        if (fill > 0f)
        {
            // The fill's centre moves left so its left edge stays on the gauge's. With a width of
            // 2 and a fill of 0.25, the centre shifts by 0.75 and the 0.5 wide quad spans -1 to
            // -0.5.
            var fillCenter = center - right * (size.X * (1f - fill) * 0.5f);
            Quad(Billboards.Facing(fillCenter, right, up, size.X * fill, size.Y), g.fillColor);
        }
    }

    private static void Quad(in BillboardQuad quad, Engine.Color color)
    {
        var c = RaylibSpace.ToRaylib(color);
        // The default texture is plain white, so the vertex colour comes through unchanged
        // whatever texture was bound before.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        ParticleDrawer.EmitQuad(quad);
        Rlgl.End();
    }

    private readonly record struct GaugeItem(WorldGauge? Gauge, float Depth, float X, float Y, float Width, float Height) : IDepthSorted
    {
        public float SortDepth => Depth;
    }
}
