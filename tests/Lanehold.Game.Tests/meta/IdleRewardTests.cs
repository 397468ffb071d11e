/*
 * Checks the coins a player earns while away: an hourly rate times the time since lastIdleGetTime,
 * held between a minimum and a maximum duration. Fixture writes the rate and both limits into the
 * content before starting the game. The tests move the fixture's clock by hand and signal pause,
 * focus and quit through the world, so nothing waits in real time. An offer is taken as a pending
 * amount, may be multiplied, and is then paid into the inventory.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Tests.Meta;

public sealed class IdleRewardTests
{
    /// <summary>
    /// Half an hour at 120 gives 60. Five hours are cut to the maximum of two, which gives 240.
    /// Five minutes earn 10 but stay under the minimum of 600 seconds, so nothing is offered. At 10
    /// per hour, 359 seconds come to about 0.997 coins, which counts as 0 and is not offered even
    /// with no minimum.
    /// </summary>
    [Theory]
    [InlineData(120f, 30 * 60, 600, 2 * 3600, 60, true)]
    [InlineData(120f, 5 * 3600, 600, 2 * 3600, 240, true)]
    [InlineData(120f, 5 * 60, 600, 2 * 3600, 10, false)]
    [InlineData(10f, (5 * 60) + 59, 0, 2 * 3600, 0, false)]
    public void Coins_per_hour_times_the_time_away_within_the_minimum_and_the_maximum(float perHour, int awaySeconds, double min, double max, long reward, bool offered)
    {
        using var log = Log.Capture();
        using var f = Fixture(perHour, min, max);
        var idle = f.Meta.Idle;
        f.World.SetApplicationPaused(true);
        f.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        // Clears the offer left from the first start, so the flag read below reflects this absence
        // alone.
        idle.ResetShouldGiveIdleRewards();

        f.World.SetApplicationPaused(false);

        Assert.Equal(reward, idle.GetCurrentIdleRewards());
        Assert.Equal(offered, idle.shouldGiveRewards);
        Assert.Equal(offered, idle.ShouldGiveIdleRewards());
    }

    [Fact]
    public void A_new_player_is_offered_the_maximum_at_the_first_start()
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 600, 2 * 3600);

        Assert.True(f.Meta.Idle.ShouldGiveIdleRewards());
        // No earlier moment is stored, so the time away is cut to the maximum: two hours at 120
        // give 240.
        Assert.Equal(240, f.Meta.Idle.GetPendingIdleRewards());
        Assert.False(f.Meta.Idle.shouldGiveRewards);
    }

    [Theory]
    [InlineData(3600L * TimeSpan.TicksPerSecond)]
    [InlineData(long.MaxValue)]
    public void A_moment_in_the_future_or_off_the_calendar_gives_nothing(long ticksAfterNow)
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 0, 2 * 3600);
        // long.MaxValue is stored as it is, since adding the current ticks would overflow. It lies
        // beyond the last tick a DateTime can hold.
        f.Saved.lastIdleGetTime = ticksAfterNow == long.MaxValue ? long.MaxValue : f.Clock.UtcNow.Ticks + ticksAfterNow;

        Assert.Equal(TimeSpan.Zero, f.Meta.Idle.GetIdleDurations());
        // The minimum is 0 here, so it is the lack of coins that rules out a reward.
        Assert.False(f.Meta.Idle.HasRewards());
    }

    [Fact]
    public void A_negative_moment_restarts_the_count_now_and_is_saved()
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 600, 2 * 3600);
        f.Saved.lastIdleGetTime = -5;

        f.Meta.Idle.InitIdle();

        Assert.Equal(f.Clock.UtcNow.Ticks, f.Saved.lastIdleGetTime);
        Assert.Contains("\"lastIdleGetTime\":" + f.Clock.UtcNow.Ticks, f.SaveText());
    }

    [Fact]
    public void Going_away_stores_the_moment_once_whether_the_window_loses_focus_is_minimised_or_closes()
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 600, 2 * 3600);
        var saves = 0;
        f.Meta.SavedData.onStoredPlayerDataUpdated += () => saves++;
        var leftAt = f.Clock.UtcNow.Ticks;

        f.World.SetApplicationFocused(false);
        // Moves the clock on, so that a second store on the pause would show as a different
        // moment.
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        f.World.SetApplicationPaused(true);
        f.World.SetApplicationPaused(false);
        Assert.Equal((1, leftAt), (saves, f.Saved.lastIdleGetTime));

        f.Clock.Advance(TimeSpan.FromMinutes(20));
        // Regaining focus ends the absence. It has lasted 21 minutes since leftAt, above the
        // minimum of 10, so an offer is raised, and no save is made.
        f.World.SetApplicationFocused(true);
        Assert.True(f.Meta.Idle.shouldGiveRewards);

        f.Clock.Advance(TimeSpan.FromMinutes(5));
        // Quitting without losing focus first still stores the moment, which is the second save.
        f.World.Quit();
        Assert.Equal((2, f.Clock.UtcNow.Ticks), (saves, f.Saved.lastIdleGetTime));
        Assert.Contains("\"lastIdleGetTime\":" + f.Clock.UtcNow.Ticks, f.SaveText());
    }

    [Fact]
    public void Collecting_restarts_the_count_from_the_moment_of_the_offer_and_pays_through_the_inventory()
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 600, 2 * 3600);
        var offeredAt = f.Clock.UtcNow.Ticks;
        var offer = f.Meta.Idle.GetPendingIdleRewards();
        var won = new List<int>();
        f.Meta.Inventory.onWinCurrencies += (count, _) => won.Add(count);
        f.Clock.Advance(TimeSpan.FromMinutes(5));

        // Leaving and returning while an offer is pending raises no new one.
        f.World.SetApplicationPaused(true);
        f.World.SetApplicationPaused(false);
        Assert.False(f.Meta.Idle.shouldGiveRewards);
        f.Meta.Idle.ApplyPendingIdleRewards();
        // The first call used up the pending amount, so this one pays nothing and won keeps a
        // single entry.
        f.Meta.Idle.ApplyPendingIdleRewards();

        Assert.Equal([(int)offer], won);
        Assert.Equal(offer, f.Meta.Inventory.GetCurrencies());
        Assert.Equal(offeredAt, f.Saved.lastIdleGetTime);
        // The count restarts at the offer and not at the payment, so the five minutes in between
        // still earn 120 * 5 / 60 = 10.
        Assert.Equal(10, f.Meta.Idle.GetCurrentIdleRewards());
    }

    [Fact]
    public void The_video_multiplier_applies_once_per_offer()
    {
        using var log = Log.Capture();
        using var f = Fixture(120f, 600, 2 * 3600);
        Assert.Equal(240, f.Meta.Idle.GetPendingIdleRewards());

        f.Meta.Idle.ApplyRVRewards();
        f.Meta.Idle.ApplyRVRewards();
        // 240 * 3 = 720. The second call changes nothing, as the multiplier is spent for this
        // offer.
        Assert.Equal(720, f.Meta.Idle.pendingIdleRewards);

        var answers = new List<bool>();
        f.Meta.Idle.MultiplyIdleRewards(answers.Add);
        // No rewarded video is available, so the callback gets false and the pending amount stays
        // as it was.
        Assert.Equal([false], answers);
        Assert.False(f.Meta.Idle.CanMultiplyIdle());
        Assert.Equal(720, f.Meta.Idle.pendingIdleRewards);
    }

    /// <summary>
    /// The values must be in the content before Start, because a new player's first offer is
    /// already worked out from them there. The rate goes into level 0 of the first stat, the level
    /// a new player has.
    /// </summary>
    private static MetaFixture Fixture(float perHour, double min, double max)
    {
        var f = new MetaFixture();
        f.Content.Meta.idleConf.minIdleDurationSeconds = min;
        f.Content.Meta.idleConf.maxIdleDurationSeconds = max;
        f.Content.Upgrades.upgradableList[0].levels[0].value = perHour;
        return f.Start();
    }
}
