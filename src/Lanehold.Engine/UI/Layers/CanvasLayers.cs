namespace Lanehold.Engine;

/// <summary>The canvases drawn as layers of their own, in drawing order: lowest sorting order first, ties in enabling order.</summary>
public static class CanvasLayers
{
    public static void Collect(IReadOnlyList<Canvas> enabledCanvases, List<Canvas> layers)
    {
        layers.Clear();
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (!canvas.IsDrawRoot)
            {
                continue;
            }
            // Insertion keeps equal orders stable; there are only ever a few dozen layers.
            var at = layers.Count;
            while (at > 0 && layers[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }
            layers.Insert(at, canvas);
        }
    }
}
