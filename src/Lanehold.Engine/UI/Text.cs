namespace Lanehold.Engine;

/// <summary>A label drawn inside its object's <see cref="RectTransform"/> (or the whole canvas without one).</summary>
public sealed class Text : Component
{
    public string text = "";

    /// <summary>Line height in canvas units of the reference resolution.</summary>
    public float fontSize = 48f;

    public Color color = Color.white;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>0 = left, 0.5 = centre, 1 = right.</summary>
    public float HorizontalAlignment => ((int)alignment % 3) * 0.5f;

    /// <summary>0 = top, 0.5 = middle, 1 = bottom.</summary>
    public float VerticalAlignment => ((int)alignment / 3) * 0.5f;
}
