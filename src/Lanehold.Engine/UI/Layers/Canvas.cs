using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The root of a UI tree, laid out in a reference resolution (portrait 1080×1920 by default) and
/// scaled uniformly into the game view; canvases draw over the 3D world in <see cref="sortingOrder"/>.
/// A canvas below another canvas is part of it (placed by its own rectangle, drawn in hierarchy order)
/// unless it sets <see cref="overrideSorting"/>: then it is drawn and hit-tested on its own at its own
/// sorting order, which is how a card in a hand comes above its neighbours.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    public bool overrideSorting;

    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>Icons for inline &lt;sprite name=…&gt; tags of texts that do not name a sprite set of their own.</summary>
    public SpriteSet? spriteSet;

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

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() == null;

    /// <summary>The top-most canvas of this tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c != null; c = c.ParentCanvas())
            {
                root = c;
            }
            return root;
        }
    }

    /// <summary>Drawn and hit-tested as a layer of its own: a root, or a nested canvas that overrides sorting.</summary>
    public bool IsDrawRoot => overrideSorting || IsRootCanvas;

    /// <summary>The order this canvas's layer is drawn at: its own when it is a layer, else its layer's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c != null; c = c.ParentCanvas())
            {
                if (c.IsDrawRoot)
                {
                    return c.sortingOrder;
                }
            }
            return sortingOrder;
        }
    }

    /// <summary>The nearest enabled canvas strictly above this one.</summary>
    public Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                return c;
            }
        }
        return null;
    }

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy() => World?.GetService<RenderRegistry>()?.Remove(this);
}
