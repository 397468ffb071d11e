/*
 * Checks the sound switches and the music control of AudioManager against a small mixer with one
 * group for effects and one for music. Scene builds the world, the mixer and the manager, and Tune
 * adds music sources to it. Switches are judged by group volumes in decibels, music by whether a
 * source plays and how loud. Fades advance only as the world runs, so those tests run frames or
 * seconds between the call and the checks.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Sound;

public class AudioManagerTests
{
    private sealed class Scene
    {
        public readonly AudioMixerGroup sfx = new() { Name = "SFX" };
        public readonly AudioMixerGroup music = new() { Name = "Music" };
        public readonly AudioMixer mixer;
        public readonly SceneObject root;
        public readonly AudioManager manager;

        /// <summary>
        /// beforeWake runs when mixer and listener are in place but the root is still inactive, so
        /// it can set a switch ahead of the manager's own start-up.
        /// </summary>
        public Scene(Action<AudioManager>? beforeWake = null)
        {
            // The new World is reached through World.Current from here on, so no reference is
            // kept.
            _ = new World();
            mixer = new AudioMixer
            {
                Name = "Mixer",
                exposedParameters = [new() { name = "SFXVolume", group = sfx }, new() { name = "MusicVolume", group = music }],
            };
            root = new SceneObject("Audio");
            root.SetActive(false);
            manager = root.AddComponent<AudioManager>();
            manager.mixer = mixer;
            manager.listener = root.AddComponent<AudioListener>();
            beforeWake?.Invoke(manager);
            root.SetActive(true);
        }

        public AudioSource Tune(string name)
        {
            var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
            source.playOnAwake = false;
            // A looping clip does not end by itself, so when IsPlaying turns false something has
            // stopped the source.
            source.loop = true;
            source.clip = new AudioClip { Name = name, length = 10f };
            source.outputAudioMixerGroup = music;
            return source;
        }
    }

    [Fact]
    public void Sound_starts_off_and_each_switch_moves_its_own_fader_between_0_and_minus_100_dB()
    {
        using var log = Log.Capture();
        var scene = new Scene();
        Assert.Equal((-100f, -100f), (scene.sfx.volume, scene.music.volume));
        Assert.False(scene.manager.SFXEnabled);

        scene.manager.SetSFXEnabled(true);
        Assert.Equal((0f, -100f), (scene.sfx.volume, scene.music.volume));

        scene.manager.SetMusicEnabled(true);
        scene.manager.SetSFXEnabled(false);
        Assert.Equal((-100f, 0f), (scene.sfx.volume, scene.music.volume));
        Assert.True(log.Has(LogLevel.Info, "Mixer: SFXVolume = 0 dB"));
        Assert.True(log.Has(LogLevel.Info, "Mixer: MusicVolume = 0 dB"));
        Assert.True(log.Has(LogLevel.Info, "Mixer: SFXVolume = -100 dB"));
    }

    [Fact]
    public void A_switch_set_before_the_manager_wakes_is_kept()
    {
        // Waking has to apply the stored switch to the mixer instead of resetting it. Music, left
        // alone, shows the default of -100 dB.
        var scene = new Scene(manager => manager.SetSFXEnabled(true));

        Assert.Equal(0f, scene.sfx.volume);
        Assert.Equal(-100f, scene.music.volume);
    }

    [Fact]
    public void The_master_switch_turns_the_listener_off_and_silences_everything()
    {
        var scene = new Scene();
        // Both faders are open, so only the disabled listener can bring the gain to 0. Once it is
        // on, a source volume of 1 through a fader at 0 dB gives a gain of 1.
        scene.manager.Setup(masterEnabled: false, sfxEnabled: true, musicEnabled: true);
        var source = scene.Tune("Theme");
        var system = AudioSystem.For(World.Current);

        Assert.False(scene.manager.listener!.Enabled);
        Assert.Equal(0f, system.GainOf(source));
        scene.manager.SetMasterEnabled(true);
        Assert.Equal(1f, system.GainOf(source));
    }

    [Fact]
    public void Playing_music_stops_the_tune_before_and_plays_the_new_one_at_full_volume()
    {
        var scene = new Scene();
        var first = scene.Tune("First");
        var second = scene.Tune("Second");
        // An earlier fade can leave a source at part volume, so PlayMusic has to set 1 and not
        // keep what it finds.
        second.volume = 0.3f;

        scene.manager.PlayMusic(first);
        scene.manager.PlayMusic(second);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(1f, second.volume);
        Assert.Same(second, scene.manager.currentMusicSource);
        scene.manager.StopCurrentMusic();
        Assert.False(second.IsPlaying);
        Assert.Null(scene.manager.currentMusicSource);
    }

    [Fact]
    public void A_cross_fade_trades_volume_over_game_time_then_stops_the_old_tune()
    {
        var scene = new Scene();
        var old = scene.Tune("Old");
        var next = scene.Tune("New");
        scene.manager.PlayMusic(old);

        scene.manager.CrossFadeMusic(next, 1f);
        Assert.Same(next, scene.manager.currentMusicSource);
        // Thirty frames are half of the one-second fade, so both tunes stand near 0.5, and
        // comparing to one decimal allows for a frame of drift. The 32 frames that follow make 62,
        // two past the end.
        World.Current.RunFrames(30);

        Assert.Equal(0.5f, old.volume, 1);
        Assert.Equal(0.5f, next.volume, 1);
        Assert.True(old.IsPlaying && next.IsPlaying);
        World.Current.RunFrames(32);
        Assert.False(old.IsPlaying);
        Assert.True(next.IsPlaying);
        Assert.Equal(1f, next.volume);
        Assert.Null(scene.manager.crossFadeCoroutine);
    }

    [Fact]
    public void A_cross_fade_of_no_length_cuts_over_at_once_and_one_to_silence_ends_the_music()
    {
        var scene = new Scene();
        var old = scene.Tune("Old");
        var next = scene.Tune("New");
        scene.manager.PlayMusic(old);

        // No frame runs before the checks, so a length of zero has to take effect within the call
        // itself.
        scene.manager.CrossFadeMusic(next, 0f);
        Assert.False(old.IsPlaying);
        Assert.True(next.IsPlaying);

        scene.manager.CrossFadeMusic(null, 0.5f);
        World.Current.RunSeconds(0.6f);
        Assert.False(next.IsPlaying);
        Assert.Null(scene.manager.currentMusicSource);
    }

    [Fact]
    public void Fading_a_tune_into_itself_keeps_it_playing()
    {
        var scene = new Scene();
        var theme = scene.Tune("Theme");
        scene.manager.PlayMusic(theme);

        // Old and new tune are the same source here, so stopping the old one when the fade ends
        // would silence the music. Running 1.5 seconds goes past that point.
        scene.manager.CrossFadeMusic(theme, 1f);
        World.Current.RunSeconds(1.5f);

        Assert.True(theme.IsPlaying);
        Assert.Equal(1f, theme.volume);
    }

    [Fact]
    public void Music_started_in_the_middle_of_a_fade_leaves_no_half_faded_tune_behind()
    {
        var scene = new Scene();
        var old = scene.Tune("Old");
        var next = scene.Tune("New");
        var third = scene.Tune("Third");
        scene.manager.PlayMusic(old);
        scene.manager.CrossFadeMusic(next, 1f);
        // After 20 of 60 frames old is near 0.67 and next near 0.33, both playing. PlayMusic has
        // to stop the two of them, and the 1.2 seconds that follow outlast the rest of the fade,
        // so a routine still at work would have time to do harm.
        World.Current.RunFrames(20);

        scene.manager.PlayMusic(third);
        World.Current.RunSeconds(1.2f);

        Assert.False(old.IsPlaying);
        Assert.False(next.IsPlaying);
        Assert.True(third.IsPlaying);
    }
}
