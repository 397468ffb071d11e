/*
 * Checks which clock SystemWallClock.For picks: the service registered on the world if there is
 * one, otherwise the shared system clock, also when there is no world.
 */
namespace Lanehold.Engine.Tests;

public class WallClockTests
{
    [Fact]
    public void A_world_reads_the_clock_it_was_given_and_the_system_clock_otherwise()
    {
        var world = new World();
        var before = DateTime.UtcNow;
        var system = SystemWallClock.For(world).UtcNow;
        // Reading the time before and after brackets the system value, so no tolerance is needed.
        Assert.InRange(system, before, DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, system.Kind);

        var fixedClock = new FixedClock();
        world.SetService<IWallClock>(fixedClock);
        Assert.Same(fixedClock, SystemWallClock.For(world));
        Assert.Same(SystemWallClock.Instance, SystemWallClock.For(null));
    }

    private sealed class FixedClock : IWallClock
    {
        public DateTime UtcNow => new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }
}
