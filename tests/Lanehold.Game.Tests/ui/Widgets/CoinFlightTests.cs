/*
 * Covers how many coins a gain throws, when and where they fly, and when the counter hides. Every
 * test starts a fresh CoinFlightScene, reports a gain through Win, steps the world and reads the
 * container's children or the counter's state. Changes to the coin template are made before the
 * gain, since thrown coins take their settings from it. Tests that count coins stretch the flight
 * to 100 seconds, so that no coin lands while they count.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Widgets;

public sealed class CoinFlightTests
{
    /// <summary>
    /// The tenth is rounded down: 19 gives 1 and 25 gives 2. Zero and 5 are raised to 1, and 5000
    /// would give 500 but is held at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(19, 1)]
    [InlineData(25, 2)]
    [InlineData(1000, 100)]
    [InlineData(5000, 100)]
    public void A_gain_throws_a_tenth_as_many_coins_between_one_and_the_cap(int gained, int coins)
    {
        var scene = new CoinFlightScene().Start();
        scene.CoinTemplate.animDuration = 100f;

        scene.Counter.Win(gained, null);
        scene.World.RunSeconds(1.5f);

        Assert.Equal(coins, scene.Container.ChildCount);
    }

    [Fact]
    public void A_counter_on_a_screen_that_is_not_up_throws_no_coins_and_still_shows_up_with_it()
    {
        var scene = new CoinFlightScene().Start();
        var screen = scene.Counter.Transform.Parent!.SceneObject;
        // The parent is switched off, not the counter, so the counter can be ready to show while
        // nothing is on screen.
        screen.SetActive(false);

        scene.Counter.Win(100, null);
        scene.World.RunSeconds(1f);

        Assert.Equal(0, scene.Container.ChildCount);
        screen.SetActive(true);
        Assert.True(scene.Counter.Visible());
    }

    [Fact]
    public void A_large_burst_spreads_its_coins_over_the_group_duration_and_the_next_burst_queues_behind()
    {
        var scene = new CoinFlightScene().Start();
        scene.CoinTemplate.animDuration = 100f;
        var now = scene.World.Clock.Time;

        scene.Counter.Win(250, null);
        // 250 gives 25 coins, and the whole group is fitted into one second, about 0.04 s apart.
        // The next burst may start only after that.
        Assert.Equal(now + 1f, scene.Counter.nextPoppingCoinMinTime, 4);

        scene.World.RunSeconds(0.5f);
        // Half of the second has passed, so about half of the 25 coins are out.
        Assert.InRange(scene.Container.ChildCount, 12, 14);

        scene.Counter.Win(250, null);
        // This burst comes at 0.5 s but waits for the first to end at 1 s, so the queue now runs
        // to 2 s.
        Assert.Equal(now + 2f, scene.Counter.nextPoppingCoinMinTime, 3);
        scene.World.RunSeconds(1.2f);
        // At 1.7 s the first 25 are out and about 17 of the second burst; the range is wide enough
        // to allow for frame steps.
        Assert.InRange(scene.Container.ChildCount, 25, 45);
        scene.World.RunSeconds(1f);
        Assert.Equal(50, scene.Container.ChildCount);
    }

    [Fact]
    public void A_coin_with_no_source_starts_over_the_world_origin_and_lands_on_the_target()
    {
        var scene = new CoinFlightScene().Start();
        var done = 0;

        scene.Counter.Win(5, null);
        scene.World.Step(1f / 60);
        var coin = scene.Container.GetChild(0).SceneObject.GetComponent<UIMoveToTarget>()!;
        coin.onMoveDone.AddListener(() => done++);
        // The camera looks straight at the origin, so the origin falls in the middle of the
        // screen.
        var origin = new Vector2(Screen.Width, Screen.Height) / 2;
        Assert.True(Vector2.Distance(origin, CoinFlightScene.PivotOnScreen(coin.Transform)) < 0.5f);

        scene.World.RunSeconds(1f);

        var target = CoinFlightScene.PivotOnScreen(scene.Target.Transform);
        Assert.True(Vector2.Distance(target, CoinFlightScene.PivotOnScreen(coin.Transform)) < 0.5f);
        Assert.True(done >= 1);
    }

    [Fact]
    public void A_coin_thrown_from_an_object_starts_over_it_and_is_released_at_the_end_when_asked()
    {
        var scene = new CoinFlightScene().Start();
        scene.CoinTemplate.destroyOnEnd = true;
        var source = new SceneObject("Chest");
        source.Transform.Position = new Vector3(2, 1, 0);
        var expected = Camera.Main!.WorldToScreenPoint(source.Transform.Position);

        scene.Counter.Win(5, source);
        scene.World.Step(1f / 60);
        var coin = scene.Container.GetChild(0);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), CoinFlightScene.PivotOnScreen(coin)) < 0.5f);

        scene.World.RunSeconds(1f);
        Assert.Equal(0, scene.Container.ChildCount);
    }

    [Fact]
    public void Each_coin_bends_its_own_copy_of_the_path()
    {
        var scene = new CoinFlightScene().Start();
        // A copied array is needed here: comparing the curve with its own live keys would miss a
        // change made in place.
        var templateKeys = scene.CoinTemplate.xCurve.keys.ToArray();

        scene.Counter.Win(30, null);
        scene.World.RunSeconds(0.5f);

        Assert.Equal(templateKeys, scene.CoinTemplate.xCurve.keys);
        var coin = scene.Container.GetChild(0).SceneObject.GetComponent<UIMoveToTarget>()!;
        Assert.InRange(coin.xCurve.keys[^1].inTangent, 0f, 5f);
    }

    [Fact]
    public void The_counter_hides_after_its_delay_unless_pinned_and_a_gain_brings_it_back()
    {
        var scene = new CoinFlightScene().Start();
        var counter = scene.Counter;
        // Sets the start of the hiding delays by hand, so the times below count from this moment.
        counter.lastShowTime = scene.World.Clock.Time;
        scene.World.RunSeconds(0.5f);
        Assert.True(counter.Visible());
        scene.World.RunSeconds(0.6f);
        // Hiding has two stages: at 1.1 s the counter no longer counts as visible (delay 1 s), and
        // by 2.1 s its object is switched off as well (delay 2 s).
        Assert.False(counter.Visible());
        scene.World.RunSeconds(1f);
        Assert.False(counter.SceneObject.ActiveSelf);

        counter.Win(5, null);
        // No frame has run since the gain, so the gain itself must switch the object back on.
        Assert.True(counter.Visible());

        counter.SetKeepVisible(true);
        // Three seconds is past both delays, so only the pin keeps the counter up.
        scene.World.RunSeconds(3f);
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.True(counter.Visible());

        counter.SetKeepVisible(false);
        scene.World.RunSeconds(2.1f);
        Assert.False(counter.SceneObject.ActiveSelf);
    }
}
