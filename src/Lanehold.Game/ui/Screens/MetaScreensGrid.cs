using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Lays the active children of its rectangle out in rows of <see cref="columns"/> equal cells, from the
/// top. When the rows would run past the rectangle, every cell shrinks by the same factor so the whole
/// list stays on screen: a collection that grows a few cards keeps working without a scroll view.
/// </summary>
public sealed class MetaScreensGrid : Component
{
    public int columns = 1;
    public Vector2 cellSize = new(300f, 300f);
    public Vector2 spacing = new(20f, 20f);

    /// <summary>Splits the room left below short lists above and below them instead.</summary>
    public bool centerVertically;

    /// <summary>The factor the cells were drawn at by the last <see cref="Arrange"/>.</summary>
    public float Scale { get; private set; } = 1f;

    // A fixed list (the settings rows) is laid out whenever it comes on; filled lists are laid out again by their screens.
    protected override void OnEnable() => Arrange();

    /// <summary>Places the children that are active now; screens call it after filling the container.</summary>
    public void Arrange()
    {
        var container = GetComponent<RectTransform>();
        var count = CountActive();
        if (container == null || count == 0)
        {
            return;
        }
        var cols = Math.Max(1, columns);
        var rows = (count + cols - 1) / cols;
        var stepX = cellSize.X + spacing.X;
        var stepY = cellSize.Y + spacing.Y;
        var needed = new Vector2((cols * stepX) - spacing.X, (rows * stepY) - spacing.Y);
        var room = container.rect.Size;
        var scale = 1f;
        if (room.X > 0f && needed.X > room.X)
        {
            scale = room.X / needed.X;
        }
        if (room.Y > 0f && needed.Y * scale > room.Y)
        {
            scale = room.Y / needed.Y;
        }
        Scale = scale;
        var top = centerVertically && room.Y > 0f ? (room.Y - (needed.Y * scale)) * 0.5f : 0f;
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } cell)
            {
                continue;
            }
            var col = index % cols;
            var row = index / cols;
            cell.anchorMin = new Vector2(0.5f, 1f);
            cell.anchorMax = new Vector2(0.5f, 1f);
            cell.pivot = new Vector2(0.5f, 0.5f);
            cell.sizeDelta = cellSize;
            cell.anchoredPosition = new Vector2(
                (col - ((cols - 1) * 0.5f)) * stepX * scale,
                -top - (((row * stepY) + (cellSize.Y * 0.5f)) * scale));
            child.LocalScale = new Vector3(scale, scale, 1f);
            index++;
        }
    }

    /// <summary>
    /// Takes every child of <paramref name="container"/> away before a list is filled again: off at once,
    /// since destruction waits for the end of the frame and the new entries are laid out now.
    /// </summary>
    public static void Empty(Transform? container)
    {
        if (container == null)
        {
            return;
        }
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Destroy();
        }
    }

    private int CountActive()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.ActiveSelf)
            {
                count++;
            }
        }
        return count;
    }
}
