using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One canvas layer flattened in drawing order (parents before children, siblings in order), with
/// every object placed. Drawing walks it forward; hit-testing walks it backward, so what is drawn
/// last is hit first. Inactive objects and nested canvases that are layers of their own are left
/// out. The buffer is reused between frames.
/// </summary>
public sealed class UiTree
{
    private UiNode[] nodes = new UiNode[64];

    public int Count { get; private set; }

    public ref readonly UiNode this[int index] => ref nodes[index];

    /// <summary>Flattens <paramref name="layer"/> (a canvas for which <see cref="Canvas.IsDrawRoot"/> holds) for a game view of <paramref name="viewPixels"/>.</summary>
    public void Build(Canvas layer, Vector2 viewPixels)
    {
        Count = 0;
        if (!layer.IsActiveAndEnabled || !UiPlacement.TryResolve(layer.Transform, viewPixels, out var root))
        {
            return;
        }
        Add(root);
        AddChildren(layer.Transform, Count - 1);
    }

    private void AddChildren(Transform parent, int parentIndex)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }
            var nested = child.SceneObject.GetComponent<Canvas>();
            if (nested != null && nested.Enabled && nested.overrideSorting)
            {
                continue;
            }
            Add(UiPlacement.Child(in nodes[parentIndex], child));
            AddChildren(child, Count - 1);
        }
    }

    private void Add(in UiNode node)
    {
        if (Count == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }
        nodes[Count++] = node;
    }
}
