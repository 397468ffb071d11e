using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The root of a UI tree, laid out in a reference resolution (portrait 1080×1920 by default) and
/// scaled uniformly into the game view; canvases draw over the 3D world in <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>Canvas units to pixels: the reference resolution fits the view exactly along its tighter axis.</summary>
    public float ScaleFactor(Vector2 viewPixels)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || viewPixels.X <= 0 || viewPixels.Y <= 0)
        {
            return 1f;
        }
        return MathF.Min(viewPixels.X / referenceResolution.X, viewPixels.Y / referenceResolution.Y);
    }

    /// <summary>The whole view in canvas units: the reference resolution, widened on the looser axis.</summary>
    public Vector2 CanvasSize(Vector2 viewPixels) => viewPixels / ScaleFactor(viewPixels);

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy() => World?.GetService<RenderRegistry>()?.Remove(this);
}
