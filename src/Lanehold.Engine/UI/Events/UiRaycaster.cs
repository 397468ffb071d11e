using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Finds the graphics under a screen point, nearest first: layers from the highest sorting order
/// down, and inside a layer the last drawn first. Graphics with <see cref="Graphic.raycastTarget"/>
/// off, or under a canvas group that does not block raycasts, are passed through.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<Canvas> layers = [];
    private readonly List<UiTree> trees = [];

    public void RaycastAll(World world, Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var registry = world.GetService<RenderRegistry>();
        if (registry == null)
        {
            return;
        }
        var view = new Vector2(Screen.Width, Screen.Height);
        using var lease = ListPool<Graphic>.Rent(out var graphics);
        CanvasLayers.Collect(registry.Canvases, layers);
        for (var l = layers.Count - 1; l >= 0; l--)
        {
            var layer = layers[l];
            if (!HasRaycaster(layer))
            {
                continue;
            }
            while (trees.Count <= l)
            {
                trees.Add(new UiTree());
            }
            var tree = trees[l];
            tree.Build(layer, view);
            for (var n = tree.Count - 1; n >= 0; n--)
            {
                ref readonly var node = ref tree[n];
                if (!node.BlocksRaycasts || !node.TryScreenToLocal(screen, out var local) || !node.LocalRect.Contains(local))
                {
                    continue;
                }
                node.Object.GetComponents(graphics);
                for (var g = graphics.Count - 1; g >= 0; g--)
                {
                    var graphic = graphics[g];
                    if (graphic.IsActiveAndEnabled && graphic.raycastTarget)
                    {
                        results.Add(new RaycastResult(graphic, layer, layer.sortingOrder, local, screen));
                    }
                }
            }
        }
    }

    private static bool HasRaycaster(Canvas layer)
    {
        var own = layer.GetComponent<GraphicRaycaster>();
        if (own != null && own.IsActiveAndEnabled)
        {
            return true;
        }
        var root = layer.RootCanvas.GetComponent<GraphicRaycaster>();
        return root != null && root.IsActiveAndEnabled;
    }
}
