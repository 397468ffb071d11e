using System.Collections;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The sound switches and the music. The switches move the mixer's exposed faders between 0 dB and
/// -100 dB; sound starts off, as a fresh save has it, until the settings say otherwise. Music changes
/// either cut over at once or cross-fade on game time.
/// </summary>
public sealed class AudioManager : UniqueInstance<AudioManager>, IAudioSwitches
{
    public const float OnDecibels = 0f;
    public const float OffDecibels = -100f;

    public AudioMixer? mixer;

    public AudioListener? listener;

    public string sfxVolumeParamName = "SFXVolume";

    public string musicVolumeParamName = "MusicVolume";

    [NonSerialized]
    public AudioSource? currentMusicSource;

    [NonSerialized]
    public Routine? crossFadeCoroutine;

    // What was last asked for; applied again when the manager wakes, so a switch set before that is not lost.
    private bool sfxEnabled;
    private bool musicEnabled;
    private AudioSource? fadingOut;

    public bool SFXEnabled => sfxEnabled;

    public bool MusicEnabled => musicEnabled;

    protected override void AwakeInstance()
    {
        SoundBank.WarmUp();
        SetMusicEnabled(musicEnabled);
        SetSFXEnabled(sfxEnabled);
    }

    public void Setup(bool masterEnabled, bool sfxEnabled, bool musicEnabled)
    {
        SetMasterEnabled(masterEnabled);
        SetMusicEnabled(musicEnabled);
        SetSFXEnabled(sfxEnabled);
    }

    public void SetMasterEnabled(bool enabled)
    {
        if (listener != null)
        {
            listener.Enabled = enabled;
        }
    }

    public void SetMusicEnabled(bool enabled)
    {
        musicEnabled = enabled;
        mixer?.SetFloat(musicVolumeParamName, enabled ? OnDecibels : OffDecibels);
    }

    public void SetSFXEnabled(bool enabled)
    {
        sfxEnabled = enabled;
        mixer?.SetFloat(sfxVolumeParamName, enabled ? OnDecibels : OffDecibels);
    }

    public void StopCurrentMusic()
    {
        currentMusicSource?.Stop();
        currentMusicSource = null;
    }

    public void PlayMusic(AudioSource? source)
    {
        StopCrossFade();
        StopCurrentMusic();
        if (source == null)
        {
            return;
        }
        source.volume = 1f;
        PlayFromStart(source);
        currentMusicSource = source;
    }

    /// <summary>Fades the current music out and <paramref name="newSource"/> in over <paramref name="duration"/> seconds of game time; none fades to silence.</summary>
    public void CrossFadeMusic(AudioSource? newSource, float duration)
    {
        StopCrossFade();
        var previous = currentMusicSource;
        currentMusicSource = newSource;
        // Fading a tune into itself would end by stopping it: keep it playing instead.
        if (previous != null && previous == newSource)
        {
            newSource.volume = 1f;
            if (!newSource.IsPlaying)
            {
                PlayFromStart(newSource);
            }
            return;
        }
        if (duration <= 0f || !SceneObject.ActiveInHierarchy)
        {
            previous?.Stop();
            if (newSource != null)
            {
                newSource.volume = 1f;
                PlayFromStart(newSource);
            }
            return;
        }
        crossFadeCoroutine = StartRoutine(CrossFade(previous, newSource, duration));
    }

    private IEnumerator CrossFade(AudioSource? previous, AudioSource? next, float duration)
    {
        fadingOut = previous;
        if (next != null)
        {
            next.volume = 0f;
            PlayFromStart(next);
        }
        var t = 0f;
        while (t < duration)
        {
            var x = t / duration;
            if (previous != null)
            {
                previous.volume = 1f - x;
            }
            if (next != null)
            {
                next.volume = x;
            }
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        previous?.Stop();
        if (next != null)
        {
            next.volume = 1f;
        }
        fadingOut = null;
        crossFadeCoroutine = null;
    }

    // A fade cut short must not leave the outgoing tune playing at whatever volume it had reached.
    private void StopCrossFade()
    {
        if (crossFadeCoroutine != null)
        {
            crossFadeCoroutine.Stop();
            crossFadeCoroutine = null;
        }
        if (fadingOut != null)
        {
            fadingOut.Stop();
            fadingOut.volume = 1f;
            fadingOut = null;
        }
    }

    private static void PlayFromStart(AudioSource source)
    {
        if (source.clip != null)
        {
            SoundBank.Ensure(source.clip);
        }
        source.Play();
    }
}
