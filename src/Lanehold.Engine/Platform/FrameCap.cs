namespace Lanehold.Engine;

/// <summary>The player's frame-rate cap; each value is its frames per second, 0 meaning no cap.</summary>
public enum FrameCap
{
    Unlimited = 0,
    Fps30 = 30,
    Fps60 = 60,
}
