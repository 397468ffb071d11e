namespace Lanehold.Engine;

/// <summary>
/// A sound player as data. Playback is timed on unscaled real time from the clip's length and the
/// pitch, so "still playing" means the same thing with or without an audio device; the desktop host
/// mirrors the source onto the device when it has one.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>0 plays flat (2D), 1 fully positioned in the world.</summary>
    public float spatialBlend;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop;

    public bool playOnAwake = true;

    private bool playing;
    private double startedAt;

    /// <summary>True from <see cref="Play"/> until the clip has run its length at the current pitch, or <see cref="Stop"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || clip == null)
            {
                return false;
            }
            if (loop)
            {
                return true;
            }
            var speed = MathF.Abs(pitch);
            // A frozen source would hang on forever; treat it as having run out.
            if (speed <= 0f)
            {
                return false;
            }
            return Now() - startedAt < clip.length / speed;
        }
    }

    public void Play()
    {
        playing = true;
        startedAt = Now();
    }

    public void Stop() => playing = false;

    protected override void OnEnable()
    {
        if (playOnAwake && !playing)
        {
            Play();
        }
    }

    protected override void OnDisable() => playing = false;

    private double Now() => World?.Clock.UnscaledTime ?? 0.0;
}
