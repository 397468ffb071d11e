namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// Loudness over a note's life: a linear rise, a fall to the sustain level, then a release once the
/// note's gate closes. The fall and release bow like a struck object's, fast first, slow after.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: up in <paramref name="attack"/>, gone <paramref name="decay"/> later.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0.005f);

    public static Envelope Held(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note whose gate closes at <paramref name="gate"/>.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < gate)
        {
            return Open(t);
        }
        if (Release <= 0f)
        {
            return 0f;
        }
        var r = (t - gate) / Release;
        if (r >= 1f)
        {
            return 0f;
        }
        var fade = 1f - r;
        return Open(gate) * fade * fade;
    }

    /// <summary>Seconds after which the note is silent for good.</summary>
    public float End(float gate) => gate + Math.Max(0f, Release);

    private float Open(float t)
    {
        if (t < Attack)
        {
            return Attack <= 0f ? 1f : t / Attack;
        }
        var d = t - Attack;
        if (Decay <= 0f || d >= Decay)
        {
            return Sustain;
        }
        var x = 1f - d / Decay;
        return Sustain + (1f - Sustain) * x * x * x;
    }
}
