namespace Lanehold.Engine;

/// <summary>
/// The device's vibrator as the operating system offers it. The game reaches it through the world's
/// services so a test can listen in and a desktop without a motor can stay silent.
/// </summary>
public interface IHaptics
{
    /// <summary>Amplitude value meaning "whatever the device uses by default".</summary>
    public const int DefaultAmplitude = -1;

    bool HasVibrator { get; }

    /// <summary>Whether amplitudes are honoured; without it every vibration runs at the device's one strength.</summary>
    bool HasAmplitudeControl => false;

    /// <summary>One vibration of <paramref name="milliseconds"/> at the device's default strength.</summary>
    void OneShot(long milliseconds) => OneShot(milliseconds, DefaultAmplitude);

    /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255, or <see cref="DefaultAmplitude"/>).</summary>
    void OneShot(long milliseconds, int amplitude);

    /// <summary>
    /// Alternating off and on times in milliseconds (off first), each at its amplitude (0..255) when
    /// <paramref name="amplitudes"/> is given; <paramref name="repeat"/> is the index to loop back to, or -1 to play once.
    /// </summary>
    void Waveform(long[] timings, int[]? amplitudes, int repeat) { }

    void Cancel();
}
