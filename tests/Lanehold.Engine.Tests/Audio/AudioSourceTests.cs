/*
 * Checks when an AudioSource counts as playing, where its position stands and whether it ended by
 * itself. NewSource makes a fresh World, which becomes World.Current, and a source that waits for
 * Play; the tests then advance that world. A second source in a test is built by hand, since
 * another NewSource call would replace the world.
 */
namespace Lanehold.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource NewSource(float clipSeconds, bool loop = false, bool followTimeScale = false)
    {
        _ = new World();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = new AudioClip { Name = "Tone", length = clipSeconds };
        source.loop = loop;
        source.followTimeScale = followTimeScale;
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s and RunSeconds counts real seconds. On game time, scale 0.5 turns 0.6 s
    /// into 0.3 s, still playing, and 1.1 s into 0.55 s, run out.
    /// </summary>
    [Theory]
    // Real-time sources ignore the battle's slow motion and freeze; game-time ones follow it.
    [InlineData(false, 1f, 0.4f, true)]
    [InlineData(false, 1f, 0.6f, false)]
    [InlineData(false, 0f, 0.6f, false)]
    [InlineData(true, 1f, 0.6f, false)]
    [InlineData(true, 0.5f, 0.6f, true)]
    [InlineData(true, 0.5f, 1.1f, false)]
    [InlineData(true, 0f, 5f, true)]
    public void A_one_shot_runs_its_length_on_real_time_or_on_game_time(bool followTimeScale, float timeScale, float seconds, bool stillPlaying)
    {
        var source = NewSource(0.5f, followTimeScale: followTimeScale);
        World.Current.Clock.TimeScale = timeScale;

        source.Play();
        World.Current.RunSeconds(seconds);

        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(!stillPlaying, source.EndedByItself);
    }

    [Fact]
    public void A_loop_wraps_its_position_and_never_ends_by_itself()
    {
        var source = NewSource(0.5f, loop: true);
        source.Play();

        World.Current.RunFrames(42);

        Assert.True(source.IsPlaying);
        // 42 frames are 0.7 s, so the position has wrapped once, to 0.2 s.
        Assert.Equal(42f / 60f % 0.5f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.EndedByItself);
    }

    [Fact]
    public void Pitch_sets_the_pace_and_a_frozen_one_shot_counts_as_run_out()
    {
        var fast = NewSource(1f);
        fast.pitch = 2f;
        // Keeps the default playOnAwake and gets no Play call. At pitch 0 its position could not
        // reach the end of the clip, yet it must not stay playing.
        var frozen = new SceneObject("Frozen").AddComponent<AudioSource>();
        frozen.clip = fast.clip;
        frozen.pitch = 0f;
        fast.Play();

        World.Current.RunSeconds(0.45f);
        Assert.True(fast.IsPlaying);
        // Pitch 2 covers 0.9 s of clip in 0.45 s and finishes the 1 s clip at 0.5 s, before the
        // second check at 0.55 s.
        Assert.Equal(0.9f, fast.Time, 2);
        Assert.False(frozen.IsPlaying);
        World.Current.RunSeconds(0.1f);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void Switching_off_stops_a_sound_mid_play_but_remembers_one_that_ran_out()
    {
        var cut = NewSource(1f);
        // Starts through the default playOnAwake, and its 0.1 s clip has run out when both objects
        // go off at 0.3 s.
        var done = new SceneObject("Done").AddComponent<AudioSource>();
        done.clip = new AudioClip { Name = "Blip", length = 0.1f };
        cut.Play();
        World.Current.RunSeconds(0.3f);

        cut.SceneObject.SetActive(false);
        done.SceneObject.SetActive(false);

        Assert.False(cut.IsPlaying);
        Assert.False(cut.EndedByItself);
        Assert.False(done.IsPlaying);
        Assert.True(done.EndedByItself);
    }

    [Fact]
    public void The_audio_system_lists_enabled_sources_and_each_play_is_counted()
    {
        var source = NewSource(1f);
        var system = AudioSystem.For(World.Current);
        // The second Play arrives while the first still sounds and must be counted as well.
        var before = source.PlayCount;
        source.Play();
        source.Play();

        Assert.Equal(before + 2, source.PlayCount);
        Assert.Contains(source, Enumerable.Range(0, system.SourceSlotCount).Select(system.SourceInSlot));

        source.Enabled = false;
        // The slots are read after a step, so the removal may wait until then.
        World.Current.Step(1f / 60);
        Assert.DoesNotContain(source, Enumerable.Range(0, system.SourceSlotCount).Select(system.SourceInSlot));
    }

    [Fact]
    public void A_source_with_nothing_to_play_is_never_playing()
    {
        // Play accepts a clip of zero length and a missing clip without an exception.
        var source = NewSource(0f);
        source.Play();
        Assert.False(source.IsPlaying);
        source.clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
