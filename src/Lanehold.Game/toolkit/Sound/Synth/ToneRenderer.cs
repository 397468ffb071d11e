/*
 * Turns a Tone into samples and adds them to whatever the buffer already holds. For each sample,
 * Render takes the level from the envelope and the pitch from PitchAt, sums the detuned
 * oscillators, filters the sum and passes it to SoundBuffer.Add, which wraps or drops frames past
 * the end. Oscillators and filter carry state from one sample to the next, so samples must be made
 * in order.
 */
namespace Lanehold.Game.Toolkit.Synth;

/// <summary>Paints <see cref="Tone"/>s onto a <see cref="SoundBuffer"/>.</summary>
public static class ToneRenderer
{
    /// <summary>
    /// Samples between filter retunes, about 0.36 ms at 44.1 kHz; a larger value makes cutoff
    /// glides step more coarsely.
    /// </summary>
    private const int FilterRetuneEvery = 16;

    public static void Render(SoundBuffer buffer, float start, Tone tone)
    {
        var rate = (float)buffer.SampleRate;
        var first = buffer.FrameAt(start);
        var frames = buffer.FrameAt(tone.Length);
        var unison = Math.Max(1, tone.Unison);
        Span<Oscillator> voices = stackalloc Oscillator[unison];
        Span<float> detune = stackalloc float[unison];
        for (var v = 0; v < unison; v++)
        {
            // Voices start at scattered phases so the chorus does not begin with one loud spike.
            voices[v] = new Oscillator(v * 0.618034f, tone.Seed * 7919u + (uint)v);
            // Spread runs from -1 to 1, so three voices at 12 cents sit at -12, 0 and +12.
            var spread = unison == 1 ? 0f : (v / (float)(unison - 1) - 0.5f) * 2f;
            detune[v] = MathF.Pow(2f, spread * tone.DetuneCents / 1200f);
        }
        var modulator = new Oscillator(0f, tone.Seed);
        var filter = new Biquad();
        // Scattered voices add up roughly by power, so dividing by the square root keeps loudness
        // steady as Unison changes.
        var voiceGain = 1f / MathF.Sqrt(unison);
        for (var i = 0; i < frames; i++)
        {
            var t = i / rate;
            var env = tone.Envelope.Level(t, tone.Gate);
            // The level is also 0 at the start of an attack, so only silence after the gate ends
            // the note.
            if (env <= 0f && t > tone.Gate)
            {
                break;
            }
            var frequency = PitchAt(tone, t);
            var fm = 0f;
            if (tone.FmRatio > 0f)
            {
                // Dividing by Tau turns the depth from radians into the cycles that
                // Oscillator.Next expects.
                fm = modulator.Next(SynthWave.Sine, frequency * tone.FmRatio, rate) * tone.FmIndex * env / MathF.Tau;
            }
            var sample = 0f;
            for (var v = 0; v < unison; v++)
            {
                sample += voices[v].Next(tone.Wave, frequency * detune[v], rate, fm);
            }
            sample *= voiceGain;
            if (tone.Filter != FilterKind.None)
            {
                if (i % FilterRetuneEvery == 0)
                {
                    filter.Tune(tone.Filter, CutoffAt(tone, t / Math.Max(1e-4f, tone.Length)), tone.Resonance, rate);
                }
                sample = filter.Process(sample);
            }
            buffer.Add(first + i, sample * env * tone.Gain, tone.Pan);
        }
    }

    private static float PitchAt(Tone tone, float t)
    {
        var f = tone.Frequency;
        if (tone.EndFrequency > 0f && tone.Glide > 0f)
        {
            var x = Math.Min(1f, t / tone.Glide);
            // Equal times cover equal pitch ratios: 98 Hz to 80 Hz passes about 88.5 Hz halfway,
            // then holds at 80.
            f *= MathF.Pow(tone.EndFrequency / tone.Frequency, x);
        }
        if (tone.VibratoCents > 0f && tone.VibratoHz > 0f)
        {
            f *= MathF.Pow(2f, MathF.Sin(MathF.Tau * tone.VibratoHz * t) * tone.VibratoCents / 1200f);
        }
        return f;
    }

    private static float CutoffAt(Tone tone, float x)
    {
        if (tone.EndCutoff <= 0f)
        {
            return tone.Cutoff;
        }
        return tone.Cutoff * MathF.Pow(tone.EndCutoff / tone.Cutoff, Math.Min(1f, x));
    }
}
