namespace Lanehold.Engine;

/// <summary>A blend from <see cref="TextureLayer.color"/> at the top (or left) to <see cref="endColor"/>, between two stops.</summary>
public sealed class GradientLayer : TextureLayer
{
    public Color endColor = Color.black;

    /// <summary>Across the width instead of down the height.</summary>
    public bool horizontal;

    /// <summary>Where the blend starts and ends, as fractions of the side; outside them the end colours hold.</summary>
    public float start;

    public float end = 1f;

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        coverage = 1f;
        var t = horizontal ? u : v;
        var span = end - start;
        var f = span > 1e-5f ? Math.Clamp((t - start) / span, 0f, 1f) : t < start ? 0f : 1f;
        return Color.Lerp(color, endColor, f);
    }
}
