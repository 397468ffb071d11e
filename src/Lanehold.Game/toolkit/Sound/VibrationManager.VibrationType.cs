namespace Lanehold.Game.Toolkit;

public static partial class VibrationManager
{
    /// <summary>Vibration strengths; a higher value is stronger and may cut into a weaker one.</summary>
    public enum VibrationType
    {
        SMALL = 0,
        MEDIUM = 1,
        BIG = 2,
    }
}
