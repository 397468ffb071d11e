/*
 * Builds two one-shot stereo sounds by adding notes at fixed times, in seconds, to a fresh
 * SoundBuffer. Each method sets up one base Tone and varies it per note, then layers drone, drum
 * or noise parts on top. Echo has to follow the last AddTone, because it repeats only what is
 * already in the buffer. Finish comes last, as it trims the tail and sets the peak, so the Gain
 * values here only balance the parts against each other.
 */
namespace Lanehold.Game.Toolkit.Synth;

/// <summary>The two end-of-level jingles: a bright fanfare for a victory, a falling horn for a defeat.</summary>
public static class JingleRecipes
{
    /// <summary>A brassy call up the C major chord that lands on a held chord with a drum and a cymbal.</summary>
    public static SoundBuffer Victory()
    {
        // The held chord ends at 1.0 + 1.3 + 0.6 = 2.9 s, which leaves 0.3 s for echoes; whatever
        // runs past the end is dropped.
        var b = new SoundBuffer(3.2f, stereo: true);
        var brass = new Tone
        {
            Wave = SynthWave.Saw,
            Unison = 3,
            DetuneCents = 12f,
            Gate = 0.12f,
            Envelope = new Envelope(0.02f, 0.15f, 0.7f, 0.15f),
            Gain = 0.35f,
            Filter = FilterKind.LowPass,
            Cutoff = 2600f,
            Resonance = 0.9f,
            VibratoHz = 5.5f,
            VibratoCents = 6f,
        };
        (int Note, float At, float Gate)[] call =
        [
            (Notes.G4, 0.00f, 0.12f), (Notes.C5, 0.15f, 0.12f), (Notes.E5, 0.30f, 0.12f), (Notes.G5, 0.45f, 0.32f),
            (Notes.E5, 0.85f, 0.10f), (Notes.G5, 1.00f, 1.30f),
        ];
        foreach (var (note, at, gate) in call)
        {
            b.AddTone(at, brass with { Frequency = Notes.Hz(note), Gate = gate, Pan = 0.1f });
        }
        int[] chord = [Notes.C4, Notes.E4, Notes.G4, Notes.C5];
        for (var i = 0; i < chord.Length; i++)
        {
            // Pan spreads the four notes from low to high at -0.525, -0.175, 0.175 and 0.525.
            b.AddTone(1.0f, brass with
            {
                Frequency = Notes.Hz(chord[i]),
                Gate = 1.3f,
                Envelope = new Envelope(0.06f, 0.3f, 0.6f, 0.6f),
                Gain = 0.2f,
                Cutoff = 1800f,
                EndCutoff = 900f,
                Pan = (i - 1.5f) * 0.35f,
                Seed = (uint)(61 + i),
            });
        }
        // Drum hits fall with the call's first note, its first G5 and the final chord.
        foreach (var at in (float[])[0f, 0.45f, 1.0f])
        {
            b.AddTone(at, new Tone { Frequency = 98f, EndFrequency = 80f, Glide = 0.3f, Gate = 0.4f, Envelope = Envelope.Hit(0.002f, 0.4f), Gain = 0.6f });
        }
        // Sustain is 0, so the noise fades across its whole gate instead of holding.
        b.AddTone(1.0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 1.2f,
            Envelope = new Envelope(0.002f, 1.2f, 0f, 0.05f),
            Gain = 0.07f,
            Filter = FilterKind.HighPass,
            Cutoff = 6000f,
            Seed = 67,
        });
        // Repeats play at 0.22, 0.066, 0.0198 and about 0.006 of the dry level; the next would
        // drop under Echo's 0.002 cutoff.
        b.Echo(0.18f, 0.3f, 0.22f);
        return b.Finish(-3f);
    }

    /// <summary>A horn sinking down C minor to a low, sagging last note over a dark drone.</summary>
    public static SoundBuffer Defeat()
    {
        // The drone ends last, at 1.26 + 1.4 + 0.7 = 3.36 s, so lengthening it needs a longer
        // buffer.
        var b = new SoundBuffer(3.4f, stereo: true);
        var horn = new Tone
        {
            Wave = SynthWave.Square,
            Unison = 2,
            DetuneCents = 8f,
            Gate = 0.35f,
            Envelope = new Envelope(0.04f, 0.2f, 0.75f, 0.12f),
            Gain = 0.3f,
            Filter = FilterKind.LowPass,
            Cutoff = 1400f,
            Resonance = 0.8f,
            VibratoHz = 4.5f,
            VibratoCents = 10f,
        };
        (int Note, float At)[] fall = [(Notes.G4, 0f), (Notes.E4 - 1, 0.42f), (Notes.D4, 0.84f)];
        // E4 - 1 is E flat, the minor third. Each note lasts 0.35 + 0.12 = 0.47 s against a 0.42 s
        // spacing, so neighbours overlap slightly.
        foreach (var (note, at) in fall)
        {
            b.AddTone(at, horn with { Frequency = Notes.Hz(note), Pan = -0.1f });
        }
        // The pitch sags 0.6 of a semitone, and Glide equals Gate so that it reaches bottom just
        // as the release begins.
        b.AddTone(1.26f, horn with
        {
            Frequency = Notes.Hz(Notes.C4),
            EndFrequency = Notes.Hz(Notes.C4 - 0.6f),
            Glide = 1.4f,
            Gate = 1.4f,
            Envelope = new Envelope(0.05f, 0.6f, 0.55f, 0.6f),
            Cutoff = 1200f,
            EndCutoff = 500f,
        });
        // With no decay and full sustain, the drone swells for 0.3 s and then stays level until
        // its gate closes.
        b.AddTone(1.26f, new Tone
        {
            Wave = SynthWave.Saw,
            Unison = 3,
            DetuneCents = 10f,
            Frequency = Notes.Hz(Notes.C2),
            Gate = 1.4f,
            Envelope = new Envelope(0.3f, 0f, 1f, 0.7f),
            Gain = 0.3f,
            Filter = FilterKind.LowPass,
            Cutoff = 320f,
            Seed = 71,
        });
        b.AddTone(1.26f, new Tone { Frequency = 70f, EndFrequency = 50f, Glide = 0.4f, Gate = 0.5f, Envelope = Envelope.Hit(0.003f, 0.5f), Gain = 0.6f });
        b.Echo(0.24f, 0.3f, 0.2f);
        return b.Finish(-3f);
    }
}
