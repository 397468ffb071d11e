namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// A two-pole filter (the well-known audio-cookbook shapes). The cutoff may move while it runs:
/// callers re-tune it every few samples, which keeps a sweep smooth without paying for the
/// trigonometry on every sample.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void Tune(FilterKind kind, float cutoff, float resonance, float sampleRate)
    {
        var nyquistSafe = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        var w = MathF.Tau * nyquistSafe / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * Math.Max(0.1f, resonance));
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                n0 = (1f - cos) / 2f;
                n1 = 1f - cos;
                n2 = n0;
                break;
            case FilterKind.HighPass:
                n0 = (1f + cos) / 2f;
                n1 = -(1f + cos);
                n2 = n0;
                break;
            case FilterKind.BandPass:
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
            default:
                b0 = 1f;
                b1 = b2 = a1 = a2 = 0f;
                return;
        }
        var d0 = 1f + alpha;
        b0 = n0 / d0;
        b1 = n1 / d0;
        b2 = n2 / d0;
        a1 = -2f * cos / d0;
        a2 = (1f - alpha) / d0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
