/*
 * Checks the path from a mixer setting in decibels to the gain a source is heard at. NewMixer
 * supplies two groups, each exposed under a parameter name; the tests set volumes by name, then
 * read the group, the log or AudioSystem.GainOf. Clip length worked out from raw samples is
 * covered as well.
 */
namespace Lanehold.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static (AudioMixer Mixer, AudioMixerGroup Sfx, AudioMixerGroup Music) NewMixer()
    {
        var sfx = new AudioMixerGroup { Name = "SFX" };
        var music = new AudioMixerGroup { Name = "Music" };
        var mixer = new AudioMixer
        {
            Name = "Mixer",
            exposedParameters = [new AudioMixerParameter { name = "SFXVolume", group = sfx }, new AudioMixerParameter { name = "MusicVolume", group = music }],
        };
        return (mixer, sfx, music);
    }

    /// <summary>
    /// Gain is 10 to the power of dB / 20, so -20 dB gives 0.1. At -80 dB that formula gives
    /// 0.0001, which still differs from 0 at four decimals, so the row proves a cut-off to exact
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_turn_into_gain_and_the_off_setting_is_true_silence(float decibels, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);
    }

    [Fact]
    public void A_parameter_moves_only_its_own_group_and_says_so_in_the_log()
    {
        var (mixer, sfx, music) = NewMixer();
        using var log = Log.Capture();

        Assert.True(mixer.SetFloat("SFXVolume", -100f));

        // The group keeps -100 as written, although the gain is already zero at -80; a clamp on
        // the stored value would break the read-back below.
        Assert.Equal(-100f, sfx.volume);
        Assert.Equal(0f, music.volume);
        Assert.True(mixer.GetFloat("SFXVolume", out var read));
        Assert.Equal(-100f, read);
        Assert.True(log.Has(LogLevel.Info, "Mixer: SFXVolume = -100 dB"));
    }

    [Fact]
    public void An_unknown_parameter_changes_nothing_and_warns()
    {
        var (mixer, sfx, _) = NewMixer();
        using var log = Log.Capture();

        Assert.False(mixer.SetFloat("VoiceVolume", -100f));
        Assert.False(mixer.GetFloat("VoiceVolume", out _));

        Assert.Equal(0f, sfx.volume);
        Assert.True(log.Has(LogLevel.Warning, "no exposed parameter 'VoiceVolume'"));
    }

    [Fact]
    public void A_source_sounds_at_its_volume_through_its_group_and_the_listener()
    {
        var (mixer, sfx, _) = NewMixer();
        _ = new World();
        var system = AudioSystem.For(World.Current);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.outputAudioMixerGroup = sfx;
        var loose = new SceneObject("Loose").AddComponent<AudioSource>();

        // At 0 dB the gain is the source's own 0.5; at -6.0206 dB it is 0.5 x 0.5 = 0.25. The
        // loose source has no group, so the SFX changes leave it at 1.
        Assert.Equal(0.5f, system.GainOf(source), 4);
        mixer.SetFloat("SFXVolume", -6.0206f);
        Assert.Equal(0.25f, system.GainOf(source), 4);
        mixer.SetFloat("SFXVolume", -100f);
        Assert.Equal(0f, system.GainOf(source));
        Assert.Equal(1f, system.GainOf(loose));

        // A scene with no listener still plays; one whose listeners are all off is silent.
        var listener = new SceneObject("Ears").AddComponent<AudioListener>();
        Assert.Equal(1f, system.GainOf(loose));
        listener.Enabled = false;
        Assert.Equal(0f, system.GainOf(loose));
        listener.Enabled = true;
        Assert.Equal(1f, system.GainOf(loose));
        listener.SceneObject.Destroy();
        World.Current.Step(1f / 60);
        Assert.True(system.IsAudible);
    }

    [Fact]
    public void Samples_give_a_clip_its_length_and_a_bad_layout_is_refused()
    {
        var clip = new AudioClip { Name = "Beep", length = 9f };

        // Samples are counted across channels: 44100 values in 2 channels make 22050 frames, which
        // at 44100 per second last 0.5 s and replace the 9 s set by hand.
        clip.SetSamples(new float[44100], 44100, 2);

        Assert.Equal(0.5f, clip.length, 5);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(1, clip.SamplesVersion);
        // Three channels are refused, and so are 3 values that cannot fill 2 channels evenly.
        // Assert.Throws wants the exact exception type, so the two errors are told apart. A
        // refused call must leave the earlier length in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetSamples(new float[4], 44100, 3));
        Assert.Throws<ArgumentException>(() => clip.SetSamples(new float[3], 44100, 2));
        Assert.Equal(0.5f, clip.length, 5);
    }
}
