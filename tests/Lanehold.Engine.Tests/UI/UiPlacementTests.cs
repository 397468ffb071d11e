/*
 * Checks how UI rectangles, groups and canvases resolve to places on the screen. Each test first
 * constructs a World, which the scene objects made after it join without being handed it, then
 * builds a small tree under a canvas with the Canvas and Rect helpers. The expected corners are
 * worked out by hand from a canvas of 1080×1920 units. The later tests cover inherited alpha and
 * input gates, and the order in which canvases become layers.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class UiPlacementTests
{
    /// <summary>
    /// Anchors are left at their defaults, which the tests rely on being the parent's centre; a
    /// test that needs others sets them afterwards.
    /// </summary>
    private static RectTransform Rect(SceneObject obj, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = obj.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    private static SceneObject Canvas(out Canvas canvas)
    {
        var obj = new SceneObject("Canvas");
        canvas = obj.AddComponent<Canvas>();
        return obj;
    }

    /// <summary>
    /// Corners are expected in the order bottom-left, top-left, top-right, bottom-right of the
    /// unturned rectangle. A turn moves the points but not their order.
    /// </summary>
    private static void AssertCorners(RectTransform rt, params Vector2[] expected)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 2);
            Assert.Equal(expected[i].Y, corners[i].Y, 2);
        }
    }

    [Fact]
    public void Transform_offset_scale_and_turn_act_about_the_pivot_and_nest()
    {
        _ = new World();
        var root = Canvas(out _);
        var card = new SceneObject("Card", root.Transform);
        var rt = Rect(card, Vector2.Zero, new(200, 100), pivot: new(0.5f, 0));
        // Pivot at the centre of the 1080×1920 canvas; the local position moves it further.
        card.Transform.LocalPosition = new Vector3(10, 20, 0);
        AssertCorners(rt, new(450, 980), new(450, 1080), new(650, 1080), new(650, 980));

        card.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        // The pivot stays at (550, 980): width 200 × 2 reaches 200 to each side, and height 100 ×
        // 0.5 rises 50 above it.
        AssertCorners(rt, new(350, 980), new(350, 1030), new(750, 1030), new(750, 980));

        card.Transform.LocalScale = Vector3.One;
        card.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn counter-clockwise about the bottom-centre pivot (550, 980).
        AssertCorners(rt, new(550, 880), new(450, 880), new(450, 1080), new(550, 1080));

        var child = new SceneObject("Child", card.Transform);
        var childRt = Rect(child, Vector2.Zero, new(20, 20));
        childRt.anchorMin = childRt.anchorMax = new(1, 1);
        // The card's top-right corner, carried by the card's turn.
        AssertCorners(childRt, new(460, 1070), new(440, 1070), new(440, 1090), new(460, 1090));
    }

    [Fact]
    public void The_view_scales_canvas_units_into_pixels()
    {
        _ = new World();
        // Half the canvas size in both directions, so 100 units become 50 pixels.
        Screen.Width = 540;
        Screen.Height = 960;
        try
        {
            var root = Canvas(out _);
            var rt = Rect(new SceneObject("Box", root.Transform), Vector2.Zero, new(100, 100));
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            AssertCorners(rt, new(0, 0), new(0, 50), new(50, 50), new(50, 0));
        }
        finally
        {
            // Screen is static and would carry this size into other tests, which expect 1080×1920
            // corners without setting one.
            Screen.Width = 0;
            Screen.Height = 0;
        }
    }

    [Fact]
    public void Setting_a_size_with_current_anchors_keeps_the_stretch()
    {
        _ = new World();
        var root = Canvas(out _);
        var panel = Rect(new SceneObject("Panel", root.Transform), Vector2.Zero, Vector2.Zero);
        panel.anchorMin = new(0.25f, 0);
        panel.anchorMax = new(0.75f, 0);
        // The anchors must be in place first, because the stretch they give is subtracted: half of
        // 1080 is 540, so a width of 600 leaves a sizeDelta of 60. Vertically the anchors
        // coincide, so 80 is stored as it is.
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 600);
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 80);
        Assert.Equal(new Vector2(600 - 540, 80), panel.sizeDelta);
        Assert.Equal(new Vector2(600, 80), panel.rect.Size);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_combine_their_gates()
    {
        _ = new World();
        var root = Canvas(out _);
        var outer = new SceneObject("Outer", root.Transform);
        var outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        outerGroup.interactable = false;
        var inner = new SceneObject("Inner", outer.Transform);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var leaf = new SceneObject("Leaf", inner.Transform);

        // The leaf has no group of its own and takes 0.5 × 0.5 from its two ancestors. One closed
        // gate on the outer group is enough to make it non-interactable.
        Assert.True(UiPlacement.TryResolve(leaf.Transform, new(1080, 1920), out var node));
        Assert.Equal(0.25f, node.Alpha, 4);
        Assert.False(node.Interactable);
        Assert.True(node.BlocksRaycasts);

        var fresh = inner.GetComponent<CanvasGroup>()!;
        // Cuts the chain at the inner group, so the outer alpha and its closed gate no longer
        // count.
        fresh.ignoreParentGroups = true;
        Assert.True(UiPlacement.TryResolve(leaf.Transform, new(1080, 1920), out node));
        Assert.Equal(0.5f, node.Alpha, 4);
        Assert.True(node.Interactable);
    }

    [Fact]
    public void Layers_are_roots_and_overriding_nested_canvases_in_sorting_order()
    {
        var world = new World();
        var hud = Canvas(out var hudCanvas);
        hudCanvas.sortingOrder = 5;
        var inline = new SceneObject("Inline", hud.Transform).AddComponent<Canvas>();
        var card = new SceneObject("Card", hud.Transform).AddComponent<Canvas>();
        card.overrideSorting = true;
        card.sortingOrder = 100;
        var back = new SceneObject("Back").AddComponent<Canvas>();
        back.sortingOrder = -10;

        var layers = new List<Canvas>();
        CanvasLayers.Collect(RenderRegistry.For(world).Canvases, layers);
        // The canvas made last comes first, so sorting order decides and not creation order. The
        // inline canvas does not override sorting, so it is no layer and reports the order of its
        // root, 5.
        Assert.Equal([back, hudCanvas, card], layers);
        Assert.Equal(5, inline.EffectiveSortingOrder);
        Assert.Same(hudCanvas, card.RootCanvas);

        // The card is its own layer, so the HUD's tree leaves it out.
        var tree = new UiTree();
        tree.Build(hudCanvas, new(1080, 1920));
        // The two nodes are the HUD canvas itself and the inline canvas.
        Assert.Equal(2, tree.Count);
        Assert.Same(inline.SceneObject, tree[1].Object);
    }
}
