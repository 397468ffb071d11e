namespace Lanehold.Engine;

/// <summary>
/// Everything below a wavy line across the texture: hills, dunes, mountain ranges or a treeline on a
/// sky panorama. The line wanders around <see cref="baseline"/> and joins itself at the left and right edges.
/// </summary>
public sealed class RidgeLayer : TextureLayer
{
    /// <summary>Mean height of the line, as a fraction of the height from the top.</summary>
    public float baseline = 0.5f;

    /// <summary>How far the line rises and falls around the baseline, as a fraction of the height.</summary>
    public float amplitude = 0.05f;

    /// <summary>Bumps across the width; a whole number, so the line joins at the edges.</summary>
    [Limit(1, 256)] public int cells = 6;

    [Limit(1, 6)] public int octaves = 3;

    /// <summary>Folds the wave into sharp peaks (mountains) instead of round tops (hills).</summary>
    public bool peaked;

    // The line's height at each column, worked out once per painting.
    private float[] lineAt = [];

    public override void Prepare(int width, int height)
    {
        lineAt = new float[width];
        for (var col = 0; col < width; col++)
        {
            var n = TextureNoise.Fractal((col + 0.5f) / width * cells, 0.5f, cells, 1, octaves, seed);
            if (peaked)
            {
                n = 1f - MathF.Abs(2f * n - 1f);
            }
            lineAt[col] = baseline - amplitude * (2f * n - 1f);
        }
    }

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        if (lineAt.Length != width)
        {
            Prepare(width, height);
        }
        var line = lineAt[Math.Clamp((int)(u * width), 0, width - 1)];
        // One pixel of soft edge keeps the silhouette from stair-stepping.
        var pixel = 1f / Math.Max(1, height);
        coverage = Math.Clamp((v - line) / pixel + 0.5f, 0f, 1f);
        return color;
    }
}
