namespace Lanehold.Desktop;

/// <summary>
/// The last stage of the mix: a peak limiter that holds the output under -1 dBFS, so a crowded
/// battle gets denser rather than crackling. It reacts at once to a peak and lets go over about a
/// tenth of a second. Runs on the sound device's own thread and touches nothing but its own state.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.89f;
    private const float ReleasePerFrame = 0.9998f;
    private const int Channels = 2;

    private float envelope;

    /// <summary>Samples the device mixed last, channels interleaved; changed in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (var i = 0; i + Channels - 1 < interleaved.Length; i += Channels)
        {
            var peak = MathF.Max(MathF.Abs(interleaved[i]), MathF.Abs(interleaved[i + 1]));
            envelope = peak > envelope ? peak : envelope * ReleasePerFrame + peak * (1f - ReleasePerFrame);
            if (envelope > Ceiling)
            {
                var gain = Ceiling / envelope;
                interleaved[i] *= gain;
                interleaved[i + 1] *= gain;
            }
        }
    }
}
