namespace Lanehold.Engine;

/// <summary>Haptics of a machine with no vibrator (the desktop, headless runs): every request is dropped.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    public bool HasVibrator => false;

    public void OneShot(long milliseconds, int amplitude)
    {
    }

    public void Cancel()
    {
    }
}
