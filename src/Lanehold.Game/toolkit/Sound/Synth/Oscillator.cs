namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// One running oscillator. Saw and square round off their jumps (polyBLEP), so high notes stay clean
/// instead of whistling with aliased overtones.
/// </summary>
public struct Oscillator
{
    private float phase;
    private NoiseSource noise;

    public Oscillator(float startPhase, uint seed)
    {
        phase = startPhase - MathF.Floor(startPhase);
        noise = new NoiseSource(seed);
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz, in -1..1; <paramref name="phaseOffset"/> (in cycles) bends the phase for FM.</summary>
    public float Next(SynthWave wave, float frequency, float sampleRate, float phaseOffset = 0f)
    {
        var step = frequency / sampleRate;
        var p = phase + phaseOffset;
        p -= MathF.Floor(p);
        float value;
        switch (wave)
        {
            case SynthWave.Sine:
                value = MathF.Sin(p * MathF.Tau);
                break;
            case SynthWave.Triangle:
                value = 4f * MathF.Abs(p - 0.5f) - 1f;
                break;
            case SynthWave.Saw:
                value = 2f * p - 1f - PolyBlep(p, step);
                break;
            case SynthWave.Square:
                var half = p + 0.5f;
                half -= MathF.Floor(half);
                value = (p < 0.5f ? 1f : -1f) + PolyBlep(p, step) - PolyBlep(half, step);
                break;
            default:
                value = noise.Next();
                break;
        }
        phase += step;
        phase -= MathF.Floor(phase);
        return value;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
