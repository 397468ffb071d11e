/*
 * Checks where rectangles land for given anchors, pivots, positions and sizes, how a canvas scales
 * its reference resolution to a view, and how text anchors split into fractions. Rectangles are
 * resolved by GetRect, which is handed the size of the whole canvas and works down through the
 * parents. Coordinates start at the lower-left corner with y pointing up.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Matches the canvas's default reference resolution, so the scale tests can pass it as the
    /// expected canvas size.
    /// </summary>
    private static readonly Vector2 Portrait = new(1080, 1920);

    private static RectTransform Add(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point lies at the anchor plus the
    /// position. The second row has its pivot at (20, 1920 - 30) = (20, 1890); the pivot is the top
    /// edge, so y is 1890 - 80 = 1810. In the third row the width is 1080 - 20 = 1060.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements() => new()
    {
        // Centred fixed size.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        // Top-left corner, pivot top-left, pushed in by a margin.
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(300, 80), new Rect(20, 1810, 300, 80) },
        // Full stretch with 10 units of inset on every side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 1060, 1900) },
        // Bottom band stretched horizontally, 150 high.
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 40), new(0, 150), new Rect(0, 40, 1080, 150) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_is_placed_by_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        _ = new World();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var child = new SceneObject("Child", canvas.Transform);
        var rect = Add(child, anchorMin, anchorMax, pivot, position, size).GetRect(Portrait);
        Assert.Equal(expected, rect);
    }

    [Fact]
    public void Nested_rects_are_placed_inside_their_parents()
    {
        _ = new World();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        Add(panel, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-100, 400));
        var label = new SceneObject("Label", panel.Transform);
        // The panel is 1080 - 100 = 980 wide around x = 540. The label's anchor is the panel's
        // corner (1030, 1520), its pivot point (1020, 1530), and its left edge 1020 - 200 = 820.
        var rect = Add(label, new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(200, 50)).GetRect(Portrait);
        // Panel: x 50..1030, y 1520..1920. Label: bottom-right corner 10 units inside it.
        Assert.Equal(new Rect(820, 1530, 200, 50), rect);
    }

    [Fact]
    public void The_canvas_object_covers_the_canvas_and_scales_the_reference_into_the_view()
    {
        _ = new World();
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var rt = obj.AddComponent<RectTransform>();
        Assert.Equal(new Rect(0, 0, 1080, 1920), rt.GetRect(Portrait));
        // 540 / 1080 and 960 / 1920 are both 0.5, so the canvas keeps its reference size at this
        // view.
        Assert.Equal(0.5f, canvas.ScaleFactor(new Vector2(540, 960)), 4);
        Assert.Equal(Portrait, canvas.CanvasSize(new Vector2(540, 960)));
        // A view wider than 9:16 keeps the reference height and gains width.
        Assert.Equal(new Vector2(1920, 1920), canvas.CanvasSize(new Vector2(960, 960)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void Text_alignment_splits_into_horizontal_and_vertical_fractions(TextAnchor anchor, float horizontal, float vertical)
    {
        var text = new Text { alignment = anchor };
        // The vertical fraction runs from the top, 0 for upper and 1 for lower, opposite to the y
        // axis of the rectangles.
        Assert.Equal(horizontal, text.HorizontalAlignment);
        Assert.Equal(vertical, text.VerticalAlignment);
    }
}
