namespace Lanehold.Engine;

/// <summary>Seeded value noise that repeats over a whole number of cells, and the hash it is built on.</summary>
public static class TextureNoise
{
    /// <summary>A value in [0, 1) fixed by the three integers.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) * (1f / (1 << 24));
        }
    }

    /// <summary>Smooth noise at (x, y) in cell units, repeating every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var ax = Mod(x0, periodX);
        var bx = Mod(x0 + 1, periodX);
        var ay = Mod(y0, periodY);
        var by = Mod(y0 + 1, periodY);
        var top = Lerp(Hash(ax, ay, seed), Hash(bx, ay, seed), fx);
        var bottom = Lerp(Hash(ax, by, seed), Hash(bx, by, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, normalised to [0, 1].</summary>
    public static float Fractal(float x, float y, int periodX, int periodY, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var scale = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x * scale, y * scale, periodX * scale, periodY * scale, seed + o * 7919) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2;
        }
        return sum / total;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var span = edge1 - edge0;
        if (MathF.Abs(span) < 1e-6f)
        {
            return x < edge0 ? 0f : 1f;
        }
        var t = Math.Clamp((x - edge0) / span, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Mod(int value, int period)
    {
        var m = value % period;
        return m < 0 ? m + period : m;
    }
}
