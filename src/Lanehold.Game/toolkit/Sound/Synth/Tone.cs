namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// One synthesised note: a wave (or several slightly detuned copies of it), its pitch and the glide
/// of that pitch, its loudness over time, an optional filter with its own glide, and an optional
/// frequency-modulation shimmer for bells and coins.
/// </summary>
public sealed record Tone
{
    public SynthWave Wave { get; init; } = SynthWave.Sine;

    public float Frequency { get; init; } = 440f;

    /// <summary>Where the pitch glides to (exponentially) over <see cref="Glide"/> seconds; 0 keeps it.</summary>
    public float EndFrequency { get; init; }

    public float Glide { get; init; }

    /// <summary>Seconds the note is held before its release begins.</summary>
    public float Gate { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = Envelope.Hit(0.002f, 0.1f);

    public float Gain { get; init; } = 0.5f;

    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { get; init; }

    public FilterKind Filter { get; init; }

    public float Cutoff { get; init; } = 2000f;

    /// <summary>Where the cutoff glides to over the whole note; 0 keeps it.</summary>
    public float EndCutoff { get; init; }

    public float Resonance { get; init; } = 0.707f;

    /// <summary>Copies of the wave, spread over <see cref="DetuneCents"/>, for a thicker sound.</summary>
    public int Unison { get; init; } = 1;

    public float DetuneCents { get; init; }

    public float VibratoHz { get; init; }

    public float VibratoCents { get; init; }

    /// <summary>Modulator frequency as a multiple of the note's; 0 leaves the tone unmodulated.</summary>
    public float FmRatio { get; init; }

    /// <summary>Modulation depth at the note's start; it fades with the envelope, so bells mellow as they ring.</summary>
    public float FmIndex { get; init; }

    public uint Seed { get; init; } = 1;

    public float Length => Envelope.End(Gate);
}
