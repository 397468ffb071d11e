namespace Lanehold.Engine;

/// <summary>
/// A sound as data: its samples in memory (32-bit float, channels interleaved) at a sample rate. The
/// game fills the samples from its synthesiser, named by <see cref="synth"/>; until then (or for a
/// clip made in a test) <see cref="length"/> alone says how long it plays, which is all a headless
/// run needs.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>The game's recipe that renders this clip; empty for a clip whose samples come some other way.</summary>
    public string synth = "";

    /// <summary>Seconds at pitch 1; replaced by the samples' own length once they are set.</summary>
    public float length;

    private float[]? samples;

    /// <summary>The samples, channels interleaved; null until set. Shared: never write into it.</summary>
    public float[]? Samples => samples;

    public bool HasSamples => samples != null;

    public int SampleRate { get; private set; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; private set; } = 1;

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int FrameCount => samples == null ? 0 : samples.Length / Channels;

    /// <summary>Counts every <see cref="SetSamples"/>, so a host that uploaded the old ones knows to upload again.</summary>
    public int SamplesVersion { get; private set; }

    /// <summary>Takes <paramref name="interleaved"/> as the clip's sound (kept, not copied) and sets the length from it.</summary>
    public void SetSamples(float[] interleaved, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels.", nameof(interleaved));
        }
        samples = interleaved;
        SampleRate = sampleRate;
        Channels = channels;
        length = (float)((double)FrameCount / sampleRate);
        SamplesVersion++;
    }
}
