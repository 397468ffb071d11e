using Lanehold.Engine;

namespace Lanehold.Game.Tests.Toolkit.Sound;

/// <summary>A vibrator that only writes down what it was asked to do.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    public readonly List<(long Milliseconds, int Amplitude)> shots = [];

    public bool HasVibrator => true;

    public void OneShot(long milliseconds, int amplitude) => shots.Add((milliseconds, amplitude));

    public void Cancel()
    {
    }
}
