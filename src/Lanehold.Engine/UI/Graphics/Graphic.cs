namespace Lanehold.Engine;

/// <summary>
/// Something the UI draws in its object's rectangle. <see cref="color"/> is the designer's colour;
/// selectables tint it through <see cref="TintColor"/> and toggles fade their mark through
/// <see cref="VisibleAlpha"/> without touching it.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether touches stop at this graphic (false lets them pass to what lies below).</summary>
    public bool raycastTarget = true;

    /// <summary>Runtime multiplier set by state transitions (hover, press, disabled).</summary>
    public Color TintColor { get; set; } = Color.white;

    /// <summary>Runtime alpha multiplier (a toggle's mark fades in and out with it).</summary>
    public float VisibleAlpha { get; set; } = 1f;

    /// <summary>The colour to draw with, before canvas-group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * TintColor;
            return c.WithAlpha(c.a * VisibleAlpha);
        }
    }
}
