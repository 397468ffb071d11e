using Lanehold.Game.Toolkit;
using Lanehold.Game.Toolkit.Synth;

namespace Lanehold.Game.Tests.Toolkit.Sound.Synth;

public class SoundRecipeTests
{
    // Short enough for its use, long enough to be heard: a click is a tick, a jingle is a phrase.
    [Theory]
    [InlineData(SoundRecipes.Click, 0.02f, 0.12f)]
    [InlineData(SoundRecipes.Hit, 0.06f, 0.35f)]
    [InlineData(SoundRecipes.Shot, 0.15f, 0.5f)]
    [InlineData(SoundRecipes.Death, 0.3f, 1f)]
    [InlineData(SoundRecipes.Collapse, 0.6f, 1.8f)]
    [InlineData(SoundRecipes.CardPlay, 0.4f, 1.2f)]
    [InlineData(SoundRecipes.Coin, 0.2f, 0.6f)]
    [InlineData(SoundRecipes.CoinFlight, 0.3f, 0.9f)]
    [InlineData(SoundRecipes.Victory, 2f, 4f)]
    [InlineData(SoundRecipes.Defeat, 2f, 4f)]
    [InlineData(SoundRecipes.Music, 12f, 40f)]
    public void Every_sound_fits_its_use_never_clips_and_is_never_silent_where_it_should_sound(string name, float minSeconds, float maxSeconds)
    {
        var sound = SoundBank.Get(name);

        Assert.InRange(sound.Seconds, minSeconds, maxSeconds);
        var peak = sound.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.95f);
        // Windows of 20 ms: none in the body of the sound (all of a loop) may fall 40 dB under its peak.
        var frames = sound.Samples.Length / sound.Channels;
        var window = sound.SampleRate / 50;
        var body = name == SoundRecipes.Music ? frames : frames / 2;
        for (var start = 0; start + window <= body; start += window)
        {
            var energy = 0.0;
            for (var i = start * sound.Channels; i < (start + window) * sound.Channels; i++)
            {
                energy += sound.Samples[i] * sound.Samples[i];
            }
            var rms = Math.Sqrt(energy / (window * sound.Channels));
            Assert.True(rms > peak * 0.01, $"{name} is silent at {start / (float)sound.SampleRate:0.00} s");
        }
    }

    [Fact]
    public void A_recipe_makes_the_same_samples_every_time()
    {
        foreach (var name in SoundRecipes.Names.Where(n => n != SoundRecipes.Music))
        {
            Assert.Equal(SoundRecipes.Render(name).ToInterleaved(), SoundRecipes.Render(name).ToInterleaved());
        }
    }

    [Fact]
    public void The_music_loop_has_no_seam()
    {
        var music = SoundBank.Get(SoundRecipes.Music);
        var s = music.Samples;
        var frames = s.Length / 2;
        var steps = new float[frames - 1];
        for (var i = 1; i < frames; i++)
        {
            steps[i - 1] = MathF.Abs(s[2 * i] - s[2 * (i - 1)]);
        }
        Array.Sort(steps);
        var usualStep = steps[(int)(steps.Length * 0.999)];
        var seamLeft = MathF.Abs(s[0] - s[2 * (frames - 1)]);
        var seamRight = MathF.Abs(s[1] - s[2 * (frames - 1) + 1]);
        Assert.True(seamLeft <= usualStep && seamRight <= usualStep, $"seam {seamLeft} / {seamRight} against a usual step of {usualStep}");

        // The last bar's E major chord rings on over the top of the loop: its G sharp, foreign to the
        // A minor of bar one and the F major of bar two, sounds at the start and not a bar later.
        var gSharp = Notes.Hz(Notes.G3 + 1);
        var window = music.SampleRate * 3 / 20;
        var bar = (int)(music.SampleRate * 4 * 60f / MusicRecipe.Tempo);
        Assert.True(Power(s, 0, window, gSharp, music.SampleRate) > 4 * Power(s, bar, window, gSharp, music.SampleRate));
    }

    [Fact]
    public void A_looping_canvas_wraps_what_runs_past_its_end_and_a_one_shot_drops_it()
    {
        var loop = new SoundBuffer(0.1f, looping: true, sampleRate: 1000);
        var once = new SoundBuffer(0.1f, sampleRate: 1000);

        loop.Add(103, 0.5f);
        once.Add(103, 0.5f);
        loop.Add(-1, 0.25f);

        Assert.Equal(0.5f, loop.ToInterleaved()[3]);
        Assert.Equal(0.25f, loop.ToInterleaved()[99]);
        Assert.All(once.ToInterleaved(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Echoes_of_a_loop_come_round_again_and_those_of_a_one_shot_fall_off_the_end()
    {
        var loop = new SoundBuffer(0.1f, looping: true, sampleRate: 1000);
        var once = new SoundBuffer(0.1f, sampleRate: 1000);
        loop.Add(90, 1f);
        once.Add(90, 1f);

        loop.Echo(0.02f, 0.5f, 0.5f);
        once.Echo(0.02f, 0.5f, 0.5f);

        // Round and round: the fifth echo lands back on the first one's place.
        Assert.Equal(0.5f + 0.5f * MathF.Pow(0.5f, 5), loop.ToInterleaved()[10], 5);
        Assert.Equal(0.25f + 0.25f * MathF.Pow(0.5f, 5), loop.ToInterleaved()[30], 5);
        Assert.Equal(1f, once.ToInterleaved()[90]);
        Assert.Equal(0f, once.ToInterleaved()[10]);
    }

    // The strength of one frequency in the left channel over a stretch of frames (Goertzel's method).
    private static double Power(float[] interleaved, int from, int frames, float frequency, int sampleRate)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double previous = 0, beforeThat = 0;
        for (var i = from; i < from + frames; i++)
        {
            var current = interleaved[2 * i] + coefficient * previous - beforeThat;
            beforeThat = previous;
            previous = current;
        }
        return previous * previous + beforeThat * beforeThat - coefficient * previous * beforeThat;
    }
}
