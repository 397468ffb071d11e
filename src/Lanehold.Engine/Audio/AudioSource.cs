namespace Lanehold.Engine;

/// <summary>
/// A sound player as data: what it plays, how loud and fast, where it sends the sound, and how far
/// through it is. The world's <see cref="AudioSystem"/> moves the position on every frame, on real
/// time unless <see cref="followTimeScale"/>, so "still playing" means the same thing with or
/// without an audio device; a desktop host mirrors the playing sources onto the device.
/// </summary>
public sealed class AudioSource : Component, IRosterMember
{
    public AudioClip? clip;

    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>0 plays flat (2D), 1 fully positioned in the world.</summary>
    public float spatialBlend;

    /// <summary>0..1 before the group's fader.</summary>
    public float volume = 1f;

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float pitch = 1f;

    public bool loop;

    public bool playOnAwake = true;

    /// <summary>Slows down with the game's time scale and stops moving while it is 0, as battle sounds may want.</summary>
    public bool followTimeScale;

    private bool playing;
    private bool endedByItself;
    private float position;
    private int rosterIndex = -1;

    int IRosterMember.RosterIndex { get => rosterIndex; set => rosterIndex = value; }

    /// <summary>True from <see cref="Play"/> until the clip has run its length at the current pitch, or <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing && HasSomethingToPlay;

    /// <summary>Seconds into the clip (at pitch 1).</summary>
    public float Time
    {
        get => position;
        set => position = clip == null ? 0f : Math.Clamp(value, 0f, clip.length);
    }

    /// <summary>Counts every <see cref="Play"/>: a host starts its voice again when this moves, even if the source never stopped.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// The last play ran to the end of a one-shot clip by itself, rather than being stopped or
    /// switched off. A host lets such a sound ring out on the device instead of cutting its tail.
    /// </summary>
    public bool EndedByItself => endedByItself && !playing;

    private bool HasSomethingToPlay => clip != null && clip.length > 0f;

    public void Play()
    {
        playing = true;
        endedByItself = false;
        position = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        playing = false;
        endedByItself = false;
        position = 0f;
    }

    protected override void OnEnable()
    {
        AudioSystem.For(World!).Register(this);
        if (playOnAwake && !playing)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        World?.GetService<AudioSystem>()?.Unregister(this);
        // Switching off a source that already ran out keeps the fact that it ended by itself.
        if (playing)
        {
            Stop();
        }
    }

    internal void Advance(float dt)
    {
        if (!playing)
        {
            return;
        }
        if (!HasSomethingToPlay)
        {
            playing = false;
            return;
        }
        var length = clip!.length;
        var speed = MathF.Abs(pitch);
        // A frozen one-shot would hang on forever; treat it as having run out. A frozen loop just waits.
        if (speed <= 0f && !loop)
        {
            playing = false;
            endedByItself = true;
            return;
        }
        position += dt * speed;
        if (position < length)
        {
            return;
        }
        if (loop)
        {
            position %= length;
            return;
        }
        position = length;
        playing = false;
        endedByItself = true;
    }
}
