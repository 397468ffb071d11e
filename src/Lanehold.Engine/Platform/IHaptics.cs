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

    /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1..255, or <see cref="DefaultAmplitude"/>).</summary>
    void OneShot(long milliseconds, int amplitude);

    void Cancel();
}
