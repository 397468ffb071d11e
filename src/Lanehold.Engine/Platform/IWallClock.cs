namespace Lanehold.Engine;

/// <summary>
/// The device's calendar clock in UTC, the one clock that keeps running while the game is closed.
/// The game reaches it through the world's services so a test can set the time, move it on or set
/// it back the way a player's device clock sometimes is.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
