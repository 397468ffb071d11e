namespace Lanehold.Game.Services;

/// <summary>Where a progression stands in an analytics event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
