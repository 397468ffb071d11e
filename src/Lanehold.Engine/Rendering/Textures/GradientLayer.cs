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

    /// <summary>Paints nothing outside the stops, so several gradients can stack down a sky.</summary>
    public bool onlyBetweenStops;

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        var t = horizontal ? u : v;
        coverage = !onlyBetweenStops || (t >= start && t <= end) ? 1f : 0f;
        var span = end - start;
        var f = span > 1e-5f ? Math.Clamp((t - start) / span, 0f, 1f) : t < start ? 0f : 1f;
        return Color.Lerp(color, endColor, f);
    }
}
