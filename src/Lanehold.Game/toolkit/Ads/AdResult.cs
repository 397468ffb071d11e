namespace Lanehold.Game.Toolkit;

/// <summary>How a video ad ended for the player.</summary>
public enum AdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
