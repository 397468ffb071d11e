namespace Lanehold.Engine;

/// <summary>
/// Soft cloudy variation between <see cref="TextureLayer.color"/> and <see cref="highColor"/>: the grain of
/// grass, sand or snow. With <see cref="threshold"/> above zero only the high parts are painted, in
/// <see cref="TextureLayer.color"/>, as blotches; with <see cref="ridged"/> the pattern becomes thin veins
/// (cracks, ripples).
/// </summary>
public sealed class NoiseLayer : TextureLayer
{
    public Color highColor = Color.black;

    /// <summary>Noise cells across the width; a whole number, so the pattern tiles.</summary>
    [Limit(1, 256)] public int cells = 8;

    /// <summary>Finer copies added on top, each twice as fine and half as strong.</summary>
    [Limit(1, 6)] public int octaves = 3;

    /// <summary>Zero blends two colours; above zero paints blotches where the noise exceeds it.</summary>
    public float threshold;

    /// <summary>Width of the blotches' soft edge, in noise units.</summary>
    public float softness = 0.05f;

    /// <summary>Folds the noise around its middle, so the painted parts become lines.</summary>
    public bool ridged;

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        var rows = Math.Max(1, (int)MathF.Round(cells * (float)height / width));
        var n = TextureNoise.Fractal(u * cells, v * rows, cells, rows, octaves, seed);
        if (ridged)
        {
            n = 1f - MathF.Abs(2f * n - 1f);
        }
        if (threshold <= 0f)
        {
            coverage = 1f;
            return Color.Lerp(color, highColor, n);
        }
        coverage = TextureNoise.SmoothStep(threshold - softness, threshold + softness, n);
        return color;
    }
}
