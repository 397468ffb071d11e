using Lanehold.Engine;

namespace Lanehold.Game.Tests.Meta;

/// <summary>A wall clock the test sets, moves on and sets back.</summary>
internal sealed class TestWallClock : IWallClock
{
    public DateTime UtcNow { get; set; } = new(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
