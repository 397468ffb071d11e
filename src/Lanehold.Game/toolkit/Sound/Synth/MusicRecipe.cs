namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// The battle music: eight bars of a marching tune in A minor at 120 beats a minute, sixteen seconds
/// that loop without a seam. Every part is painted onto looping buffers, so a pad still ringing at
/// the last bar line and the echoes of the last notes carry on over the first bar.
/// </summary>
public static class MusicRecipe
{
    public const float Tempo = 120f;
    public const int Bars = 8;
    private const float Beat = 60f / Tempo;
    private const float Bar = 4f * Beat;
    private const float Seconds = Bars * Bar;

    // One chord per bar: Am F C G Am F G E, the E leading back into the first bar's A minor.
    private static readonly int[] Roots = [Notes.A2, Notes.F2, Notes.C3, Notes.G2, Notes.A2, Notes.F2, Notes.G2, Notes.E2];

    private static readonly int[][] Chords =
    [
        [Notes.A3, Notes.C4, Notes.E4], [Notes.F3, Notes.A3, Notes.C4], [Notes.G3, Notes.C4, Notes.E4], [Notes.G3, Notes.B3, Notes.D4],
        [Notes.A3, Notes.C4, Notes.E4], [Notes.F3, Notes.A3, Notes.C4], [Notes.G3, Notes.B3, Notes.D4], [Notes.E3, Notes.G3 + 1, Notes.B3],
    ];

    // Steps into the chord (0..2, then up an octave) for the sixteenth-note arpeggio of each bar.
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 4, 0, 1, 2, 3, 5, 4, 3, 1];

    public static SoundBuffer Music()
    {
        var song = new SoundBuffer(Seconds, stereo: true, looping: true);
        var drums = new SoundBuffer(Seconds, stereo: true, looping: true);
        var wet = new SoundBuffer(Seconds, stereo: true, looping: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * Bar;
            Bass(song, at, Roots[bar]);
            Pad(wet, at, Chords[bar], bar);
            Arp(wet, at, Chords[bar], bar);
            March(drums, at, bar);
        }
        wet.Echo(Beat * 0.75f, 0.32f, 0.28f);
        song.Mix(wet, 1f);
        song.Mix(drums, 1f);
        song.NormalizeTo(-4f);
        return song;
    }

    private static void Bass(SoundBuffer b, float at, int root)
    {
        var tone = new Tone
        {
            Wave = SynthWave.Saw,
            Gate = Beat * 0.42f,
            Envelope = new Envelope(0.004f, 0.12f, 0.55f, 0.04f),
            Gain = 0.34f,
            Filter = FilterKind.LowPass,
            Cutoff = 700f,
            EndCutoff = 380f,
            Resonance = 1.1f,
        };
        // Root on the beats, the octave on the last off-beat: the tune's walking stride.
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var note = eighth == 7 ? root + 12 : root;
            b.AddTone(at + eighth * Beat / 2f, tone with { Frequency = Notes.Hz(note), Seed = (uint)(100 + eighth) });
        }
    }

    private static void Pad(SoundBuffer b, float at, int[] chord, int bar)
    {
        for (var i = 0; i < chord.Length; i++)
        {
            b.AddTone(at, new Tone
            {
                Wave = SynthWave.Saw,
                Unison = 3,
                DetuneCents = 14f,
                Frequency = Notes.Hz(chord[i]),
                Gate = Bar,
                Envelope = new Envelope(0.35f, 0.4f, 0.8f, 0.6f),
                Gain = 0.1f,
                Filter = FilterKind.LowPass,
                Cutoff = 1300f,
                EndCutoff = 900f,
                Pan = (i - 1) * 0.5f,
                Seed = (uint)(200 + bar * 8 + i),
            });
        }
    }

    private static void Arp(SoundBuffer b, float at, int[] chord, int bar)
    {
        var sixteenth = Beat / 4f;
        for (var step = 0; step < Arpeggio.Length; step++)
        {
            var degree = Arpeggio[step];
            var note = chord[degree % chord.Length] + 12 * (1 + degree / chord.Length);
            // Accents on the beat, lighter notes between, so the line breathes.
            var accent = step % 4 == 0 ? 1f : 0.7f;
            b.AddTone(at + step * sixteenth, new Tone
            {
                Wave = SynthWave.Square,
                Frequency = Notes.Hz(note),
                Gate = sixteenth * 0.6f,
                Envelope = new Envelope(0.002f, 0.09f, 0.25f, 0.05f),
                Gain = 0.11f * accent,
                Filter = FilterKind.LowPass,
                Cutoff = 3200f,
                EndCutoff = 1600f,
                Pan = step % 2 == 0 ? -0.35f : 0.35f,
                Seed = (uint)(300 + bar * 16 + step),
            });
        }
    }

    private static void March(SoundBuffer b, float at, int bar)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var t = at + beat * Beat;
            if (beat % 2 == 0)
            {
                Kick(b, t);
            }
            else
            {
                Snare(b, t, bar * 4 + beat);
            }
            Hat(b, t, 0.07f, bar * 8 + beat * 2);
            Hat(b, t + Beat / 2f, 0.1f, bar * 8 + beat * 2 + 1);
        }
        // A push into every second bar and a roll into the loop's top.
        if (bar % 2 == 1)
        {
            Kick(b, at + 3.5f * Beat);
        }
        if (bar == Bars - 1)
        {
            for (var i = 0; i < 4; i++)
            {
                Snare(b, at + 3f * Beat + i * Beat / 4f, 900 + i, 0.5f + 0.15f * i);
            }
        }
    }

    private static void Kick(SoundBuffer b, float t) =>
        b.AddTone(t, new Tone { Frequency = 150f, EndFrequency = 45f, Glide = 0.09f, Gate = 0.3f, Envelope = Envelope.Hit(0.001f, 0.3f), Gain = 0.85f });

    private static void Snare(SoundBuffer b, float t, int seed, float level = 1f)
    {
        b.AddTone(t, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.16f,
            Envelope = Envelope.Hit(0.001f, 0.16f),
            Gain = 0.42f * level,
            Filter = FilterKind.BandPass,
            Cutoff = 1900f,
            Resonance = 0.8f,
            Seed = (uint)(400 + seed),
        });
        b.AddTone(t, new Tone { Wave = SynthWave.Triangle, Frequency = 190f, EndFrequency = 160f, Glide = 0.05f, Gate = 0.08f, Envelope = Envelope.Hit(0.001f, 0.08f), Gain = 0.3f * level });
    }

    private static void Hat(SoundBuffer b, float t, float gain, int seed) =>
        b.AddTone(t, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.04f,
            Envelope = Envelope.Hit(0.0005f, 0.04f),
            Gain = gain,
            Filter = FilterKind.HighPass,
            Cutoff = 8000f,
            Pan = 0.25f,
            Seed = (uint)(600 + seed),
        });
}
