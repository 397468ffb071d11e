/*
 * Checks the timer that removes effects after a delay. A copy from a pooled template goes back to
 * its pool, seen through Used, while a copy of a plain template is destroyed. Times are tested
 * just before and just after the delay, to leave room for frame rounding.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public class DelayedDestroyTests
{
    private static PooledObject Effect(float delay, bool unscaled = false)
    {
        var effect = PoolScene.PooledTemplate("Puff");
        var timer = effect.SceneObject.AddComponent<DelayedDestroy>();
        timer.delay = delay;
        timer.unscaledTime = unscaled;
        return effect;
    }

    [Fact]
    public void Pooled_effect_is_released_after_its_delay_and_again_after_each_reuse()
    {
        var scene = new PoolScene();
        var template = Effect(2f);
        var puff = PoolsManager.InstantiatePrefab(template, scene.Match, startActive: true);

        // 1.9 seconds is short of the delay of 2, and the 0.2 that follow bring it to 2.1.
        scene.World.RunSeconds(1.9f);
        Assert.True(puff.Used);
        scene.World.RunSeconds(0.2f);
        Assert.False(puff.Used);

        // Time spent lying in the pool must not count towards the next use, so the reused copy
        // gets its full two seconds again.
        scene.World.RunSeconds(5f);
        var again = PoolsManager.InstantiatePrefab(template, scene.Match, startActive: true);
        Assert.Same(puff, again);
        scene.World.RunSeconds(1.9f);
        Assert.True(again.Used);
        scene.World.RunSeconds(0.2f);
        Assert.False(again.Used);
    }

    [Fact]
    public void Real_time_delay_runs_out_while_the_battle_is_frozen()
    {
        var scene = new PoolScene();
        scene.World.Clock.TimeScale = 0;
        var game = PoolsManager.InstantiatePrefab(Effect(1f), scene.Match, startActive: true);
        var real = PoolsManager.InstantiatePrefab(Effect(1f, unscaled: true), scene.Match, startActive: true);

        scene.World.RunSeconds(1.1f);

        // With the time scale at 0 the game-time delay never advances, while the unscaled one has
        // passed its single second.
        Assert.True(game.Used);
        Assert.False(real.Used);
    }

    [Fact]
    public void Plain_copy_is_destroyed_when_its_delay_runs_out()
    {
        var scene = new PoolScene();
        var template = SceneObject.CreateTemplate("Smoke");
        template.AddComponent<DelayedDestroy>().delay = 0.5f;
        var smoke = PoolsManager.InstantiatePrefab(template, scene.Match, startActive: true);

        scene.World.RunSeconds(0.6f);

        Assert.True(smoke.IsDestroyed);
    }
}
