using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A small bar shown in the world above its object (hit points, progress): a dark outline, a back
/// and a fill growing from the left. The desktop renderer draws it over the world, facing the
/// camera when <see cref="billboard"/>, else lying in the object's own right/up plane. Game code
/// only writes the fields; hiding the object (or disabling the component) hides the bar.
/// </summary>
public sealed class WorldGauge : Component, IRosterMember
{
    /// <summary>How full the bar is, 0..1 (values outside are clamped when drawn).</summary>
    public float fill = 1f;

    public Color backColor = new(0.12f, 0.12f, 0.14f, 0.9f);

    public Color fillColor = new(0.35f, 0.85f, 0.35f);

    public Color outlineColor = new(0.03f, 0.03f, 0.04f, 0.95f);

    /// <summary>Width and height in world units.</summary>
    public Vector2 size = new(0.8f, 0.1f);

    /// <summary>World-space offset from the object's position to the bar's centre.</summary>
    public Vector3 offset;

    public bool visible = true;

    public bool billboard = true;

    /// <summary>Multiply <see cref="size"/> by the object's lossy scale (x for the width, y for the height).</summary>
    public bool scaleWithObject;

    private int registryIndex = -1;

    int IRosterMember.RosterIndex { get => registryIndex; set => registryIndex = value; }

    public float ClampedFill => Mathf.Clamp01(fill);

    /// <summary>Where the bar's centre is this frame.</summary>
    public Vector3 Center => Transform.Position + offset;

    /// <summary>The bar's size in world units after <see cref="scaleWithObject"/>.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (!scaleWithObject)
            {
                return size;
            }
            var s = Transform.LossyScale;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy()
    {
        if (World != null)
        {
            RenderRegistry.For(World).Remove(this);
        }
    }
}
