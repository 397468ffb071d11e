using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// A sound player object. With <see cref="autoDestroyOnEnd"/> it cleans itself up once its sound has
/// ended or its object is switched off, so callers can fire and forget: a plain player goes back to
/// its world's <see cref="SoundPlayerPool"/>, a copy of a designer's player template is destroyed.
/// </summary>
public sealed class SFXInstance : Component
{
    /// <summary>Semitone steps that climb a major scale, for combo sounds that rise with each hit.</summary>
    public static readonly IReadOnlyList<int> majorScale = [2, 2, 1, 2, 2, 2, 1];

    public static readonly IReadOnlyList<int> majorScaleMirrored = [2, 2, 1, 2, 2, 2, 1, -1, -2, -2, -2, -1, -2, -2];

    public static readonly IReadOnlyList<int> majorScaleLoop = [2, 2, 1, 2, 2, 2, -13];

    public static readonly IReadOnlyList<int> test = [2, 2, 1, -5, 0, 2, 2, 1, 2, -7];

    // Pitch ratio of one step; a touch wider than an equal-tempered semitone, which is the sound the
    // designers tuned their combos to.
    private const float SemitoneRatio = 1.06f;

    public bool autoDestroyOnEnd = true;

    /// <summary>The object's own audio source, found when the player wakes.</summary>
    [NonSerialized]
    public AudioSource? audioSource;

    /// <summary>The pool a plain player returns to; none for copies of a template.</summary>
    [NonSerialized]
    internal SoundPlayerPool? pool;

    private bool released;

    /// <summary>False once the player has ended and gone back to its pool (or is being destroyed).</summary>
    public bool InUse => !released && !IsDestroyed;

    protected override void Awake() => ResolveAudioSource();

    internal void ResolveAudioSource() => audioSource ??= SceneObject.GetComponent<AudioSource>();

    internal void PrepareForReuse()
    {
        released = false;
        autoDestroyOnEnd = true;
    }

    protected override void Update()
    {
        if (autoDestroyOnEnd && (audioSource == null || audioSource.IsDestroyed || !audioSource.IsPlaying))
        {
            ReleaseSelf();
        }
    }

    protected override void OnDisable()
    {
        if (autoDestroyOnEnd)
        {
            ReleaseSelf();
        }
    }

    public void RisingPitchShiftingSemiTone(int semitoneCount)
    {
        if (audioSource != null)
        {
            audioSource.pitch = MathF.Pow(SemitoneRatio, semitoneCount);
        }
    }

    /// <summary>Pitches to the sum of the first <paramref name="count"/> steps of <paramref name="scale"/>, cycling through it.</summary>
    public void RisingPitchShiftingScale(IReadOnlyList<int> scale, int count) =>
        RisingPitchShiftingSemiTone(SemitonesAlong(scale, count));

    public static int SemitonesAlong(IReadOnlyList<int> scale, int count)
    {
        if (scale.Count == 0)
        {
            return 0;
        }
        var semitones = 0;
        for (var i = 0; i < count; i++)
        {
            semitones += scale[i % scale.Count];
        }
        return semitones;
    }

    private void ReleaseSelf()
    {
        if (released || SceneObject.IsDestroyed)
        {
            return;
        }
        released = true;
        if (pool != null)
        {
            // Switching itself off never walks a hierarchy (its parent may be in the middle of being
            // switched off); the pool moves it onto its shelf at the start of the next frame.
            SceneObject.SetActive(false);
            pool.Ended(this);
            return;
        }
        PoolsManager.ReleaseObject(SceneObject);
    }
}
