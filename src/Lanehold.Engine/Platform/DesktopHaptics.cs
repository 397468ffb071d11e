using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// The vibrator of a desktop, which has none: it checks each request as a phone would, writes down
/// what it was asked and plays nothing. The first request of each kind goes to the log (with the
/// note that none will play), later ones only when <see cref="LogEveryRequest"/> is on, because the
/// battle asks for a buzz on nearly every hit.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private const int MaxAmplitude = 255;

    private bool oneShotLogged;
    private bool waveformLogged;
    private bool cancelLogged;

    public bool HasVibrator => false;

    public bool HasAmplitudeControl => false;

    /// <summary>Log every request, not only the first of each kind.</summary>
    public bool LogEveryRequest { get; set; }

    public int OneShotCount { get; private set; }

    public int WaveformCount { get; private set; }

    public int CancelCount { get; private set; }

    /// <summary>Requests refused as a phone would refuse them (bad length, amplitude or pattern).</summary>
    public int RefusedCount { get; private set; }

    /// <summary>The last one-shot asked for, or none.</summary>
    public (long Milliseconds, int Amplitude)? LastOneShot { get; private set; }

    public void OneShot(long milliseconds, int amplitude)
    {
        if (milliseconds <= 0 || !IsAmplitude(amplitude, allowZero: false))
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, "one-shot of {0} ms at amplitude {1}", milliseconds, amplitude),
                "the length must be positive and the amplitude 1..255 or -1");
            return;
        }
        OneShotCount++;
        LastOneShot = (milliseconds, amplitude);
        if (ShouldLog(ref oneShotLogged))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Haptics: no vibrator on this machine; one-shot of {0} ms at amplitude {1} not played", milliseconds, amplitude));
        }
    }

    public void Waveform(long[] timings, int[]? amplitudes, int repeat)
    {
        var problem = WaveformProblem(timings, amplitudes, repeat);
        if (problem != null)
        {
            Refuse($"waveform of {timings?.Length ?? 0} steps repeating from {repeat}", problem);
            return;
        }
        WaveformCount++;
        if (ShouldLog(ref waveformLogged))
        {
            long total = 0;
            foreach (var t in timings)
            {
                total += t;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Haptics: no vibrator on this machine; waveform of {0} steps ({1} ms{2}) not played",
                timings.Length, total, repeat >= 0 ? ", repeating" : ""));
        }
    }

    public void Cancel()
    {
        CancelCount++;
        if (ShouldLog(ref cancelLogged))
        {
            Log.Info("Haptics: no vibrator on this machine; nothing to cancel");
        }
    }

    private static string? WaveformProblem(long[]? timings, int[]? amplitudes, int repeat)
    {
        if (timings == null || timings.Length == 0)
        {
            return "it has no timings";
        }
        foreach (var t in timings)
        {
            if (t < 0)
            {
                return "a timing is negative";
            }
        }
        if (amplitudes != null)
        {
            if (amplitudes.Length != timings.Length)
            {
                return $"{amplitudes.Length} amplitudes for {timings.Length} timings";
            }
            foreach (var a in amplitudes)
            {
                if (!IsAmplitude(a, allowZero: true))
                {
                    return $"amplitude {a} is outside 0..255";
                }
            }
        }
        return repeat < -1 || repeat >= timings.Length ? $"repeat index {repeat} is outside -1..{timings.Length - 1}" : null;
    }

    private static bool IsAmplitude(int amplitude, bool allowZero) =>
        amplitude == IHaptics.DefaultAmplitude || (amplitude >= (allowZero ? 0 : 1) && amplitude <= MaxAmplitude);

    private void Refuse(string request, string why)
    {
        RefusedCount++;
        Log.Warning($"Haptics: {request} refused: {why}");
    }

    private bool ShouldLog(ref bool logged)
    {
        if (LogEveryRequest || !logged)
        {
            logged = true;
            return true;
        }
        return false;
    }
}
