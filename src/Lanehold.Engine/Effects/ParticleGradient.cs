using System.Runtime.InteropServices;

namespace Lanehold.Engine;

/// <summary>Colour keys over a particle's life, blended linearly; keys are kept in time order. No keys: white.</summary>
public sealed class ParticleGradient
{
    public List<ParticleGradientKey> keys = [];

    public static ParticleGradient Between(Color start, Color end) => new()
    {
        keys = [new ParticleGradientKey { time = 0f, color = start }, new ParticleGradientKey { time = 1f, color = end }],
    };

    public Color Evaluate(float t) => Evaluate(CollectionsMarshal.AsSpan(keys), t);

    /// <summary>The colour at <paramref name="t"/> among <paramref name="keys"/> in time order; no keys: white.</summary>
    internal static Color Evaluate(ReadOnlySpan<ParticleGradientKey> keys, float t)
    {
        var n = keys.Length;
        if (n == 0)
        {
            return Color.white;
        }
        if (t <= keys[0].time)
        {
            return keys[0].color;
        }
        for (var i = 1; i < n; i++)
        {
            ref readonly var b = ref keys[i];
            if (t <= b.time)
            {
                ref readonly var a = ref keys[i - 1];
                var span = b.time - a.time;
                return span <= 0f ? b.color : Color.Lerp(a.color, b.color, (t - a.time) / span);
            }
        }
        return keys[n - 1].color;
    }
}
