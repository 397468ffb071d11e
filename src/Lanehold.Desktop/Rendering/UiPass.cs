/*
 * Collects the canvases into layers, flattens one layer at a time into a tree of nodes, and draws
 * the images and texts found on those nodes in tree order, clipped to the game view. The lists,
 * the tree and the mesh are scratch storage refilled as the pass goes, so Draw must not be
 * re-entered. Culling and depth testing are off during the pass and switched on again at its end.
 */
using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws the canvases over the world, one layer at a time from the lowest sorting order: images
/// (stretched, nine-sliced, filled) and texts, each tinted and faded by its canvas groups.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly FontCache fonts = new(FontLocator.Find());
    private readonly SpriteTextures sprites = new();
    private readonly UiTextDrawer textDrawer;
    private readonly List<Canvas> layers = [];
    private readonly UiTree tree = new();
    private readonly List<Graphic> graphics = [];
    private readonly UiMesh mesh = new();
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// The drawer borrows the font cache, which this class disposes, so no text may be drawn after
    /// that.
    /// </summary>
    public UiPass() => textDrawer = new UiTextDrawer(fonts);

    public void Draw(RenderRegistry registry, GameViewLayout view)
    {
        CanvasLayers.Collect(registry.Canvases, layers);
        if (layers.Count == 0)
        {
            return;
        }
        var viewSize = new Vector2(view.Width, view.Height);
        // State changes act at once while rlgl's vertices wait in a batch, so the world's
        // leftovers are drawn first, under the state they were issued for.
        Rlgl.DrawRenderBatchActive();
        // UI triangles come in either winding (a mirrored widget flips them); none may be culled.
        Rlgl.DisableBackfaceCulling();
        // Without the depth test, draw order alone decides what covers what: later nodes and
        // layers land on top.
        Rlgl.DisableDepthTest();
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        for (var l = 0; l < layers.Count; l++)
        {
            tree.Build(layers[l], viewSize);
            for (var n = 0; n < tree.Count; n++)
            {
                ref readonly var node = ref tree[n];
                // Skips this node only; the nodes after it are still judged by their own alpha.
                if (node.Alpha <= 0f)
                {
                    continue;
                }
                node.Object.GetComponents(graphics);
                for (var g = 0; g < graphics.Count; g++)
                {
                    var graphic = graphics[g];
                    if (!graphic.IsActiveAndEnabled)
                    {
                        continue;
                    }
                    if (graphic is Engine.Image image)
                    {
                        DrawImage(image, in node, view);
                    }
                    else if (graphic is Text text && !string.IsNullOrEmpty(text.text))
                    {
                        textDrawer.Draw(text, in node, view, sprites);
                    }
                }
            }
        }
        Raylib.EndScissorMode();
        // Triangles still waiting must be drawn before culling and depth testing return, or they
        // would be subject to both.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        graphics.Clear();
    }

    private void DrawImage(Engine.Image image, in UiNode node, GameViewLayout view)
    {
        var color = UiTriangles.ToRaylib(image.DrawColor, node.Alpha);
        // Tested before the geometry and sprite lookup, so an invisible image costs neither.
        if (color.A == 0)
        {
            return;
        }
        ImageGeometry.Build(image, node.LocalRect, mesh);
        // Without a sprite the image shows as its plain colour.
        var texture = white;
        if (image.sprite is { } sprite)
        {
            // Stretched sprites are painted at the size they show; sliced ones keep their borders at canvas scale.
            var stretch = image.type == ImageType.Sliced && sprite.HasBorder
                ? 1f
                : MathF.Max(node.LocalRect.Width / MathF.Max(sprite.width, 1e-3f), node.LocalRect.Height / MathF.Max(sprite.height, 1e-3f));
            // The larger ratio wins, so neither side is painted too small: a 64×32 sprite in a
            // 128×32 rectangle has a stretch of 2, and at a pixel scale of 1.5 it is requested at
            // 3.
            texture = sprites.Get(sprite, node.PixelScale * stretch);
        }
        UiTriangles.Draw(mesh, texture, node.LocalToScreen, view, color);
    }

    public void Dispose()
    {
        sprites.Dispose();
        fonts.Dispose();
    }
}
