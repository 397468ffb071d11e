/*
 * Builds short effects for battle and buttons out of constants alone, seeds included, so a recipe
 * gives the same samples at each render; SoundBank depends on that when it renders a name once and
 * shares the result. Each method creates its own SoundBuffer, lays tones into it at start times in
 * seconds and returns what Finish gives. The class holds no state, so the recipes can be rendered
 * in any order. Layers overlap, so changing one Gain shifts the balance of the whole sound.
 */
namespace Lanehold.Game.Toolkit.Synth;

/// <summary>The battle's short sounds. Each is a few layers: a body that gives the pitch, a noise that gives the bite.</summary>
public static class EffectRecipes
{
    /// <summary>A blade or arrow landing: a dull thump, a bright crack and a hint of metal.</summary>
    public static SoundBuffer Hit()
    {
        var b = new SoundBuffer(0.25f);
        // The fall to 70 Hz takes 0.08 s of the 0.12 s gate, so the thump ends on a steady low
        // note. The second number of Envelope.Hit equals Gate here and in the other recipes;
        // change the two together.
        b.AddTone(0f, new Tone { Frequency = 190f, EndFrequency = 70f, Glide = 0.08f, Gate = 0.12f, Envelope = Envelope.Hit(0.001f, 0.12f), Gain = 0.9f });
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.06f,
            Envelope = Envelope.Hit(0.0005f, 0.06f),
            Gain = 0.9f,
            Filter = FilterKind.BandPass,
            Cutoff = 2600f,
            EndCutoff = 900f,
            Resonance = 1.2f,
            Seed = 11,
        });
        // Starts 2 ms late and is over by 0.047 s, before the noise ends at 0.06 s and the thump
        // at 0.12 s, so the bright parts drop out first.
        b.AddTone(0.002f, new Tone
        {
            Wave = SynthWave.Square,
            Frequency = 1760f,
            EndFrequency = 1480f,
            Glide = 0.04f,
            Gate = 0.045f,
            Envelope = Envelope.Hit(0.0005f, 0.045f),
            Gain = 0.12f,
            Filter = FilterKind.LowPass,
            Cutoff = 4500f,
        });
        return b.Finish(-12f);
    }

    /// <summary>A bowstring let go: the string's twang and the air the shot cuts.</summary>
    public static SoundBuffer Shot()
    {
        var b = new SoundBuffer(0.4f);
        PluckedString.Render(b, 0f, 196f, 0.32f, 0.8f, 0.992f, seed: 5);
        // The first two envelope numbers, 0.02 and 0.2, add up to the 0.22 gate and the sustain is
        // 0, so the noise has faded by the time the gate closes. A longer gate alone would only
        // add silence.
        b.AddTone(0.01f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.22f,
            Envelope = new Envelope(0.02f, 0.2f, 0f, 0.01f),
            Gain = 0.7f,
            Filter = FilterKind.BandPass,
            Cutoff = 3800f,
            EndCutoff = 700f,
            Resonance = 2f,
            Seed = 23,
        });
        // This burst lasts 8 ms and is finished before the air noise enters at 10 ms, so it marks
        // the release by itself beside the string.
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.008f,
            Envelope = Envelope.Hit(0.0003f, 0.008f),
            Gain = 0.35f,
            Filter = FilterKind.HighPass,
            Cutoff = 3000f,
            Seed = 29,
        });
        return b.Finish(-12f);
    }

    /// <summary>A soldier falling: a puff of dust, a falling groan and the body meeting the ground.</summary>
    public static SoundBuffer Death()
    {
        var b = new SoundBuffer(0.8f);
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.45f,
            Envelope = new Envelope(0.005f, 0.45f, 0f, 0.02f),
            Gain = 0.7f,
            Filter = FilterKind.LowPass,
            Cutoff = 2400f,
            EndCutoff = 250f,
            Seed = 31,
        });
        // From 330 to 110 Hz is a drop to a third, about 19 semitones, done at 0.5 s and leaving
        // 0.05 s of the gate on the low note.
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Triangle,
            Frequency = 330f,
            EndFrequency = 110f,
            Glide = 0.5f,
            Gate = 0.55f,
            Envelope = new Envelope(0.01f, 0.55f, 0f, 0.03f),
            Gain = 0.5f,
            VibratoHz = 7f,
            VibratoCents = 40f,
            Filter = FilterKind.LowPass,
            Cutoff = 1800f,
        });
        // Enters at 0.05 s and ends at 0.3 s, so it sounds underneath the groan, which runs to
        // 0.55 s, and not after it.
        b.AddTone(0.05f, new Tone { Frequency = 120f, EndFrequency = 45f, Glide = 0.15f, Gate = 0.25f, Envelope = Envelope.Hit(0.002f, 0.25f), Gain = 0.7f });
        return b.Finish(-9f);
    }

    /// <summary>A button press: a short, soft tick that never tires.</summary>
    public static SoundBuffer Click()
    {
        var b = new SoundBuffer(0.08f);
        b.AddTone(0f, new Tone { Frequency = 1600f, EndFrequency = 1100f, Glide = 0.02f, Gate = 0.035f, Envelope = Envelope.Hit(0.0005f, 0.035f), Gain = 0.7f });
        // Gone after 10 ms, while the tone lasts 35 ms: the noise only sharpens the start.
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.01f,
            Envelope = Envelope.Hit(0.0002f, 0.01f),
            Gain = 0.3f,
            Filter = FilterKind.HighPass,
            Cutoff = 5000f,
            Seed = 37,
        });
        return b.Finish(-10f);
    }

    /// <summary>One coin landing in the counter: the two-note ding, with a ring to it.</summary>
    public static SoundBuffer Coin()
    {
        var b = new SoundBuffer(0.45f);
        var square = new Tone
        {
            Wave = SynthWave.Square,
            Frequency = Notes.Hz(Notes.B5),
            Gate = 0.06f,
            Envelope = Envelope.Held(0.001f, 0.01f),
            Gain = 0.22f,
            Filter = FilterKind.LowPass,
            Cutoff = 6000f,
        };
        b.AddTone(0f, square);
        // The copy keeps the wave, gain and filter of the first note and replaces the rest. It
        // starts at 0.06 s, just as the first note's gate closes; move both numbers together or
        // the notes overlap or leave a gap.
        b.AddTone(0.06f, square with { Frequency = Notes.Hz(Notes.E6), Gate = 0.3f, Envelope = new Envelope(0.001f, 0.3f, 0f, 0.01f) });
        // Doubles the second note at the same start and pitch. A ratio of 3.5 puts the FM partials
        // off the whole multiples of the note, which gives the metallic ring.
        b.AddTone(0.06f, new Tone { Frequency = Notes.Hz(Notes.E6), Gate = 0.35f, Envelope = Envelope.Hit(0.001f, 0.35f), Gain = 0.3f, FmRatio = 3.5f, FmIndex = 2f });
        return b.Finish(-10f);
    }

    /// <summary>Coins bursting out to fly: a rising shimmer with a scatter of tinkles.</summary>
    public static SoundBuffer CoinFlight()
    {
        var b = new SoundBuffer(0.7f);
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.45f,
            Envelope = new Envelope(0.05f, 0.4f, 0f, 0.02f),
            Gain = 0.45f,
            Filter = FilterKind.BandPass,
            Cutoff = 1500f,
            EndCutoff = 6500f,
            Resonance = 2.5f,
            Seed = 41,
        });
        // No Frequency is set because the run takes its pitches from the note list.
        var tinkle = new Tone { Gate = 0.16f, Envelope = Envelope.Hit(0.001f, 0.16f), Gain = 0.28f, FmRatio = 2.76f, FmIndex = 1.2f, Seed = 43 };
        // Notes count in semitones, so C6 + 11 is B6 and C6 + 12 is C7. Steps of 0.06 s put the
        // fifth note at 0.03 + 4 × 0.06 = 0.27 s, and its gate ends at 0.43 s, inside the 0.7 s
        // buffer.
        b.AddRun(0.03f, 0.06f, [Notes.C6, Notes.E6, Notes.G6, Notes.C6 + 11, Notes.C6 + 12], tinkle);
        return b.Finish(-8f);
    }

    /// <summary>A card let loose: a swelling whoosh, a rising sparkle and a warm swell underneath.</summary>
    public static SoundBuffer CardPlay()
    {
        var b = new SoundBuffer(0.9f);
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 0.6f,
            Envelope = new Envelope(0.15f, 0.45f, 0f, 0.02f),
            Gain = 0.8f,
            Filter = FilterKind.BandPass,
            Cutoff = 400f,
            EndCutoff = 4200f,
            Resonance = 2f,
            Seed = 53,
        });
        var sparkle = new Tone { Gate = 0.4f, Envelope = Envelope.Hit(0.002f, 0.4f), Gain = 0.3f, FmRatio = 2f, FmIndex = 1.5f };
        // E5 + 4 is G sharp, so the run climbs an E major chord. Its last note starts at 0.23 s
        // and rings to 0.63 s, just past the whoosh; more notes need room in the 0.9 s buffer.
        b.AddRun(0.08f, 0.05f, [Notes.E5, Notes.E5 + 4, Notes.B5, Notes.E6], sparkle);
        b.AddTone(0f, new Tone { Frequency = 110f, EndFrequency = 220f, Glide = 0.3f, Gate = 0.35f, Envelope = new Envelope(0.05f, 0.3f, 0f, 0.02f), Gain = 0.3f });
        return b.Finish(-6f);
    }

    /// <summary>A tower coming down: a deep boom, a long rumble and stones tumbling off it.</summary>
    public static SoundBuffer Collapse()
    {
        var b = new SoundBuffer(1.6f);
        b.AddTone(0f, new Tone { Frequency = 70f, EndFrequency = 32f, Glide = 0.5f, Gate = 0.7f, Envelope = Envelope.Hit(0.003f, 0.7f), Gain = 0.9f });
        b.AddTone(0f, new Tone
        {
            Wave = SynthWave.Noise,
            Gate = 1.3f,
            Envelope = new Envelope(0.01f, 1.3f, 0f, 0.05f),
            Gain = 0.8f,
            Filter = FilterKind.LowPass,
            Cutoff = 900f,
            EndCutoff = 120f,
            Seed = 73,
        });
        // Start times in seconds, with uneven gaps so the stones do not fall in a beat.
        float[] stones = [0.08f, 0.19f, 0.27f, 0.41f, 0.55f, 0.72f];
        for (var i = 0; i < stones.Length; i++)
        {
            // Each later stone is quieter and duller: gain goes from 0.45 to 0.20 and cutoff from
            // 1400 to 800 Hz over the six. A tenth entry would reach a gain of 0. The seeds run
            // from 79 to 84, so no two stones share the same noise.
            b.AddTone(stones[i], new Tone
            {
                Wave = SynthWave.Noise,
                Gate = 0.07f,
                Envelope = Envelope.Hit(0.001f, 0.07f),
                Gain = 0.45f - i * 0.05f,
                Filter = FilterKind.BandPass,
                Cutoff = 1400f - i * 120f,
                Resonance = 1.5f,
                Seed = (uint)(79 + i),
            });
        }
        return b.Finish(-6f);
    }
}
