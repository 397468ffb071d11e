namespace Lanehold.Game.Toolkit;

/// <summary>
/// The vibration switch, strengths and throttle window of one world. Held as a world service so
/// each test or headless run starts from the defaults instead of inheriting the last one's window.
/// </summary>
public sealed class VibrationSettings
{
    public bool Enabled = true;

    /// <summary>Seconds of game time during which only a stronger vibration may interrupt.</summary>
    public float MinDelay = 0.1f;

    public long AndroidSmallLen = 25;
    public int AndroidSmallAmplitude = 64;
    public long AndroidMediumLen = 100;
    public int AndroidMediumAmplitude = 128;
    public long AndroidBigLen = 300;
    public int AndroidBigAmplitude = -1;

    public bool LogEnabled = true;

    public float lastVibrationFrameTime = -1f;
    public VibrationManager.VibrationType lastVibrationType = VibrationManager.VibrationType.SMALL;
}
