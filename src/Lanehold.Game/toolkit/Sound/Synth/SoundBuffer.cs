namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// The canvas a recipe paints on: a fixed number of frames, mono or stereo. A looping buffer wraps
/// whatever runs past its end back onto its start, so the last bar's ringing notes and echoes lead
/// into the first and the loop has no seam.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;

    // Equal-power panning lowers the middle by 3 dB; this puts a centred part back at full level.
    private const float CentreGain = 1.4142135f;

    private readonly float[] left;
    private readonly float[]? right;

    public SoundBuffer(float seconds, bool stereo = false, bool looping = false, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        Frames = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        left = new float[Frames];
        right = stereo ? new float[Frames] : null;
        Looping = looping;
    }

    public int SampleRate { get; }

    public int Frames { get; private set; }

    public bool Stereo => right != null;

    public bool Looping { get; }

    public float Seconds => (float)Frames / SampleRate;

    public int FrameAt(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds one sample at <paramref name="frame"/>, placed by <paramref name="pan"/> (-1 left .. 1 right, equal power). Past the end it wraps when looping and is dropped otherwise.</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        if (frame < 0 || frame >= Frames)
        {
            if (!Looping)
            {
                return;
            }
            frame %= Frames;
            if (frame < 0)
            {
                frame += Frames;
            }
        }
        if (right == null)
        {
            left[frame] += value;
            return;
        }
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left[frame] += value * MathF.Cos(angle) * CentreGain;
        right[frame] += value * MathF.Sin(angle) * CentreGain;
    }

    /// <summary>
    /// Echoes: each repeat <paramref name="delaySeconds"/> after the last, <paramref name="feedback"/>
    /// times as loud, swapping sides in stereo. A loop's echoes wrap round; a one-shot's fall off the end.
    /// </summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        var delay = Math.Max(1, FrameAt(delaySeconds));
        var dryLeft = (float[])left.Clone();
        var dryRight = right != null ? (float[])right.Clone() : null;
        var gain = mix;
        var swap = false;
        for (var repeat = 1; gain > 0.002f && repeat < 64; repeat++, gain *= feedback)
        {
            var shift = delay * repeat;
            if (!Looping && shift >= Frames)
            {
                break;
            }
            swap = !swap;
            var fromLeft = swap && dryRight != null ? dryRight : dryLeft;
            var fromRight = swap && dryRight != null ? dryLeft : dryRight;
            for (var i = 0; i < Frames; i++)
            {
                var target = i + shift;
                if (target >= Frames)
                {
                    if (!Looping)
                    {
                        break;
                    }
                    target %= Frames;
                }
                left[target] += fromLeft[i] * gain;
                if (right != null)
                {
                    right[target] += fromRight![i] * gain;
                }
            }
        }
    }

    public void AddTone(float start, Tone tone) => ToneRenderer.Render(this, start, tone);

    /// <summary>Plays <paramref name="tone"/> once per note, <paramref name="step"/> seconds apart, each with a seed of its own.</summary>
    public void AddRun(float start, float step, ReadOnlySpan<int> notes, Tone tone)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            AddTone(start + i * step, tone with { Frequency = Notes.Hz(notes[i]), Seed = tone.Seed + (uint)i });
        }
    }

    /// <summary>Adds <paramref name="other"/> (same rate, same length or shorter) at <paramref name="gain"/>; a mono part lands in the middle.</summary>
    public void Mix(SoundBuffer other, float gain)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException("Parts of one sound share its sample rate.", nameof(other));
        }
        var n = Math.Min(Frames, other.Frames);
        for (var i = 0; i < n; i++)
        {
            var l = other.left[i] * gain;
            var r = other.right != null ? other.right[i] * gain : l;
            left[i] += right != null ? l : (l + r) * 0.5f;
            if (right != null)
            {
                right[i] += r;
            }
        }
    }

    /// <summary>The loudest sample, as a factor of full scale.</summary>
    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Frames; i++)
        {
            peak = Math.Max(peak, MathF.Abs(left[i]));
            if (right != null)
            {
                peak = Math.Max(peak, MathF.Abs(right[i]));
            }
        }
        return peak;
    }

    /// <summary>Scales the whole sound so its loudest sample sits at <paramref name="peakDecibels"/> below full scale.</summary>
    public void NormalizeTo(float peakDecibels)
    {
        var peak = Peak();
        if (peak <= 0f)
        {
            return;
        }
        var gain = MathF.Pow(10f, peakDecibels / 20f) / peak;
        for (var i = 0; i < Frames; i++)
        {
            left[i] *= gain;
            if (right != null)
            {
                right[i] *= gain;
            }
        }
    }

    /// <summary>
    /// Cuts a one-shot's silent tail (quieter than <paramref name="floorDecibels"/> below its peak) and
    /// fades its first and last few milliseconds, so it neither clicks nor lingers as silence.
    /// </summary>
    public void TrimAndFade(float floorDecibels = -60f, float fadeInSeconds = 0.0015f, float fadeOutSeconds = 0.005f)
    {
        if (Looping)
        {
            return;
        }
        var floor = Peak() * MathF.Pow(10f, floorDecibels / 20f);
        var last = Frames - 1;
        while (last > 0 && MathF.Abs(left[last]) <= floor && (right == null || MathF.Abs(right[last]) <= floor))
        {
            last--;
        }
        var fadeOut = Math.Max(1, FrameAt(fadeOutSeconds));
        Frames = Math.Min(Frames, last + 1 + fadeOut);
        var fadeIn = Math.Max(1, FrameAt(fadeInSeconds));
        for (var i = 0; i < fadeIn && i < Frames; i++)
        {
            Scale(i, (float)i / fadeIn);
        }
        for (var i = 0; i < fadeOut && i < Frames; i++)
        {
            Scale(Frames - 1 - i, (float)i / fadeOut);
        }
    }

    /// <summary>The last step of every recipe: a one-shot loses its silent tail and soft-edges; then the peak goes to <paramref name="peakDecibels"/>.</summary>
    public SoundBuffer Finish(float peakDecibels)
    {
        TrimAndFade();
        NormalizeTo(peakDecibels);
        return this;
    }

    /// <summary>The samples as a clip takes them: channels interleaved.</summary>
    public float[] ToInterleaved()
    {
        if (right == null)
        {
            return left[..Frames];
        }
        var result = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            result[2 * i] = left[i];
            result[2 * i + 1] = right[i];
        }
        return result;
    }

    private void Scale(int frame, float gain)
    {
        left[frame] *= gain;
        if (right != null)
        {
            right[frame] *= gain;
        }
    }
}
