using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// One playing source on the device: a copy of its clip's sound for a one-shot, a stream of its own
/// for a loop (streams wrap round without a gap). Remembers what it last told the device so each
/// frame sends only what changed.
/// </summary>
internal sealed class Voice
{
    private const float Epsilon = 1e-4f;

    private UploadedClip? clip;
    private int alias = -1;
    private Music stream;
    private bool streaming;
    private float volume = -1f;
    private float crowd = 1f;
    private float pitch = -1f;
    private bool paused;

    public AudioSource? Source { get; private set; }

    public int PlayCount { get; private set; }

    public bool IsLoop => streaming;

    public void Start(AudioSource source, UploadedClip uploaded, long frame, float gain, float speed)
    {
        Source = source;
        PlayCount = source.PlayCount;
        clip = uploaded;
        volume = -1f;
        pitch = -1f;
        paused = false;
        crowd = 1f;
        if (source.loop)
        {
            stream = uploaded.OpenStream();
            streaming = true;
            Apply(gain, speed);
            Raylib.PlayMusicStream(stream);
            if (source.Time > 0f)
            {
                Raylib.SeekMusicStream(stream, source.Time);
            }
            return;
        }
        alias = uploaded.TakeAlias(this, frame, out var sounding);
        // Twenty blows landing together should sound like a fight, not twenty times as loud.
        crowd = 1f / MathF.Sqrt(1 + sounding);
        Apply(gain, speed);
        Raylib.PlaySound(uploaded.Alias(alias));
    }

    /// <summary>Follows the source's loudness and speed; a speed of 0 (a frozen game clock) pauses.</summary>
    public void Apply(float gain, float speed)
    {
        if (clip == null)
        {
            return;
        }
        if (streaming)
        {
            Raylib.UpdateMusicStream(stream);
        }
        gain *= crowd;
        if (MathF.Abs(gain - volume) > Epsilon)
        {
            volume = gain;
            if (streaming)
            {
                Raylib.SetMusicVolume(stream, gain);
            }
            else if (alias >= 0)
            {
                Raylib.SetSoundVolume(clip.Alias(alias), gain);
            }
        }
        var pause = speed <= 0f;
        if (pause != paused)
        {
            paused = pause;
            Pause(pause);
        }
        if (!pause && MathF.Abs(speed - pitch) > Epsilon)
        {
            pitch = speed;
            if (streaming)
            {
                Raylib.SetMusicPitch(stream, speed);
            }
            else if (alias >= 0)
            {
                Raylib.SetSoundPitch(clip.Alias(alias), speed);
            }
        }
    }

    /// <summary>Another voice took this one's copy of the sound: stay bound to the source, silently.</summary>
    public void LoseSound() => alias = -1;

    /// <summary>True while the device still plays what this voice started.</summary>
    public bool IsSounding => clip != null && (streaming ? (bool)Raylib.IsMusicStreamPlaying(stream) : alias >= 0 && Raylib.IsSoundPlaying(clip.Alias(alias)));

    /// <summary>Stops the device at once.</summary>
    public void Stop()
    {
        if (clip != null)
        {
            if (streaming)
            {
                Raylib.StopMusicStream(stream);
            }
            else if (alias >= 0)
            {
                Raylib.StopSound(clip.Alias(alias));
            }
        }
        Free();
    }

    /// <summary>Forgets the source but lets a one-shot ring to its natural end; <see cref="IsSounding"/> says when it has.</summary>
    public void Detach() => Source = null;

    /// <summary>Gives back what the device lent this voice, so the voice can be reused.</summary>
    public void Free()
    {
        if (streaming)
        {
            Raylib.UnloadMusicStream(stream);
            stream = default;
            streaming = false;
        }
        if (clip != null && alias >= 0)
        {
            clip.Release(alias, this);
        }
        clip = null;
        alias = -1;
        Source = null;
    }

    public bool Uses(UploadedClip uploaded) => clip == uploaded;

    private void Pause(bool pause)
    {
        if (clip == null)
        {
            return;
        }
        if (streaming)
        {
            if (pause)
            {
                Raylib.PauseMusicStream(stream);
            }
            else
            {
                Raylib.ResumeMusicStream(stream);
            }
        }
        else if (alias >= 0)
        {
            if (pause)
            {
                Raylib.PauseSound(clip.Alias(alias));
            }
            else
            {
                Raylib.ResumeSound(clip.Alias(alias));
            }
        }
    }
}
