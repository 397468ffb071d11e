namespace Lanehold.Engine;

/// <summary>
/// Round soft spots scattered at random inside a band of the texture: stars, pebbles, flowers in the
/// grass, a sun or a moon (one big spot). Spots that cross an edge wrap to the other side.
/// </summary>
public sealed class SpotsLayer : TextureLayer
{
    [Limit(0, 2000)] public int count = 40;

    /// <summary>Spot radius range, as a fraction of the texture's width.</summary>
    public float radiusMin = 0.01f;

    public float radiusMax = 0.02f;

    /// <summary>Fraction of the radius over which a spot fades out at its rim.</summary>
    public float softness = 0.5f;

    /// <summary>The band the spot centres fall in: fractions of the height from the top.</summary>
    public float top;

    public float bottom = 1f;

    private float[] spots = [];

    public override void Prepare(int width, int height)
    {
        spots = new float[count * 3];
        for (var i = 0; i < count; i++)
        {
            spots[i * 3] = TextureNoise.Hash(i, 1, seed);
            spots[i * 3 + 1] = top + (bottom - top) * TextureNoise.Hash(i, 2, seed);
            spots[i * 3 + 2] = radiusMin + (radiusMax - radiusMin) * TextureNoise.Hash(i, 3, seed);
        }
    }

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        coverage = 0f;
        var aspect = (float)height / width;
        for (var i = 0; i < spots.Length; i += 3)
        {
            var radius = spots[i + 2];
            if (radius <= 0f)
            {
                continue;
            }
            // Distances in units of the width, folded so a spot near one edge shows at the other.
            var dx = Wrapped(u - spots[i]);
            var dy = Wrapped(v - spots[i + 1]) * aspect;
            if (MathF.Abs(dx) > radius || MathF.Abs(dy) > radius)
            {
                continue;
            }
            var d = MathF.Sqrt(dx * dx + dy * dy) / radius;
            var fade = softness > 0f ? TextureNoise.SmoothStep(1f, 1f - softness, d) : d <= 1f ? 1f : 0f;
            coverage = MathF.Max(coverage, fade);
        }
        return color;
    }

    private static float Wrapped(float delta) => delta - MathF.Round(delta);
}
