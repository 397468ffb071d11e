using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent rectangle
/// (0, 0 bottom-left; 1, 1 top-right); when both anchors meet, <see cref="sizeDelta"/> is the size,
/// otherwise it is added to the stretched span. The pivot is the point of this rectangle that sits
/// at the anchors plus <see cref="anchoredPosition"/>. Only canvas units count: the object's
/// Transform position and scale do not move UI.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100, 100);

    /// <summary>
    /// This rectangle in canvas units. An object carrying the <see cref="Canvas"/> covers the whole
    /// canvas; objects without a parent rectangle are placed in the whole canvas.
    /// </summary>
    public Rect GetRect(Vector2 canvasSize)
    {
        if (GetComponent<Canvas>() != null)
        {
            return new Rect(0, 0, canvasSize.X, canvasSize.Y);
        }
        var parentRect = ParentRectTransform()?.GetRect(canvasSize) ?? new Rect(0, 0, canvasSize.X, canvasSize.Y);
        return Place(parentRect);
    }

    /// <summary>This rectangle inside a given parent rectangle.</summary>
    public Rect Place(Rect parent)
    {
        var anchorLow = parent.Min + anchorMin * parent.Size;
        var anchorHigh = parent.Min + anchorMax * parent.Size;
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPosition = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        var min = pivotPosition - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private RectTransform? ParentRectTransform()
    {
        var parent = Transform.Parent;
        return parent?.SceneObject.GetComponent<RectTransform>();
    }
}
