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

    private const int Grid = 16;

    private float[] spots = [];

    // Spot indices by grid cell, so a pixel looks only at the spots that may cover it.
    private List<int>[] cellsOf = [];

    public override void Prepare(int width, int height)
    {
        spots = new float[count * 3];
        cellsOf = new List<int>[Grid * Grid];
        for (var c = 0; c < cellsOf.Length; c++)
        {
            cellsOf[c] = [];
        }
        var aspect = (float)height / width;
        for (var i = 0; i < count; i++)
        {
            var u = TextureNoise.Hash(i, 1, seed);
            var v = top + (bottom - top) * TextureNoise.Hash(i, 2, seed);
            var r = radiusMin + (radiusMax - radiusMin) * TextureNoise.Hash(i, 3, seed);
            spots[i * 3] = u;
            spots[i * 3 + 1] = v;
            spots[i * 3 + 2] = r;
            if (r <= 0f)
            {
                continue;
            }
            // Every cell the spot's square touches, wrapping at the edges like the spot itself.
            var reachU = Math.Min(Grid, (int)MathF.Ceiling(r * Grid) + 1);
            var reachV = Math.Min(Grid, (int)MathF.Ceiling(r / aspect * Grid) + 1);
            var cu = (int)MathF.Floor(u * Grid);
            var cv = (int)MathF.Floor(v * Grid);
            for (var dv = -reachV; dv <= reachV; dv++)
            {
                for (var du = -reachU; du <= reachU; du++)
                {
                    var list = cellsOf[Wrap(cv + dv) * Grid + Wrap(cu + du)];
                    if (list.Count == 0 || list[^1] != i)
                    {
                        list.Add(i);
                    }
                }
            }
        }
    }

    public override Color Sample(float u, float v, int width, int height, out float coverage)
    {
        coverage = 0f;
        if (cellsOf.Length == 0)
        {
            Prepare(width, height);
        }
        var aspect = (float)height / width;
        var near = cellsOf[Wrap((int)MathF.Floor(v * Grid)) * Grid + Wrap((int)MathF.Floor(u * Grid))];
        foreach (var index in near)
        {
            var i = index * 3;
            var radius = spots[i + 2];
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

    private static int Wrap(int cell) => ((cell % Grid) + Grid) % Grid;

    private static float Wrapped(float delta) => delta - MathF.Round(delta);
}
