using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent rectangle
/// (0, 0 bottom-left; 1, 1 top-right); when both anchors meet, <see cref="sizeDelta"/> is the size,
/// otherwise it is added to the stretched span. The pivot is the point of this rectangle that sits
/// at the anchors plus <see cref="anchoredPosition"/>. On top of that the object's Transform moves,
/// scales and turns it about the pivot (see <see cref="UiPlacement"/>). "World" for UI means
/// game-view pixels, origin bottom-left, the space of touches and <see cref="Camera.WorldToScreenPoint"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100, 100);

    private static Vector2 CurrentView => new(Screen.Width, Screen.Height);

    /// <summary>
    /// The bounds of this rectangle in canvas units for a canvas of <paramref name="canvasSize"/>
    /// (Transform scale and turn included). The root canvas object covers the whole canvas.
    /// </summary>
    public Rect GetRect(Vector2 canvasSize)
    {
        if (!UiPlacement.TryResolve(Transform, canvasSize, out var node))
        {
            return Place(new Rect(0, 0, canvasSize.X, canvasSize.Y));
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min / node.ScaleFactor, max / node.ScaleFactor);
    }

    /// <summary>This rectangle inside a given parent rectangle, before any Transform offset, scale or turn.</summary>
    public Rect Place(Rect parent)
    {
        PlaceInParent(parent, out var local, out var pivotPosition);
        return new Rect(local.X + pivotPosition.X, local.Y + pivotPosition.Y, local.Width, local.Height);
    }

    /// <summary>The rectangle in its own units (origin at the pivot) for the current game view.</summary>
    public Rect rect => UiPlacement.TryResolve(Transform, CurrentView, out var node) ? node.LocalRect : LocalRectFor(new Rect(0, 0, 0, 0));

    /// <summary>
    /// Corners in game-view pixels for the current view: bottom-left, top-left, top-right, bottom-right.
    /// All zero when the object is under no canvas.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        if (UiPlacement.TryResolve(Transform, CurrentView, out var node))
        {
            node.GetScreenCorners(corners);
        }
        else
        {
            corners[..4].Clear();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors: the stretched part counts toward it.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectSize();
        var i = (int)axis;
        var span = (anchorMax - anchorMin) * parentSize;
        if (i == 0)
        {
            sizeDelta = new Vector2(size - span.X, sizeDelta.Y);
        }
        else
        {
            sizeDelta = new Vector2(sizeDelta.X, size - span.Y);
        }
    }

    /// <summary>Where the pivot lands in the parent's local units, and this rectangle about that pivot.</summary>
    internal void PlaceInParent(Rect parent, out Rect local, out Vector2 pivotPosition)
    {
        var anchorLow = parent.Min + anchorMin * parent.Size;
        var anchorHigh = parent.Min + anchorMax * parent.Size;
        pivotPosition = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        local = LocalRectFor(parent);
    }

    private Rect LocalRectFor(Rect parent)
    {
        var size = (anchorMax - anchorMin) * parent.Size + sizeDelta;
        var min = -size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 ParentRectSize()
    {
        var parent = Transform.Parent;
        if (parent != null && UiPlacement.TryResolve(parent, CurrentView, out var node))
        {
            return node.LocalRect.Size;
        }
        return Vector2.Zero;
    }
}
