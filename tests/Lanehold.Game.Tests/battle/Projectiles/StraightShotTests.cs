/*
 * Follows a straight shot through its life: launch, flight, range limit, floor height, the
 * lingering time after it is spent, and its return to the pool or its destruction. Flights advance
 * in fixed steps of ShotScene.Step, so distances and times are compared with whole steps, or
 * within a margin of one step. Reuse matters throughout, because a pooled shot is the same object
 * on the next launch and must not carry over range, trail or disabled state. Vector3Tolerance at
 * the end lets directions be compared despite rounding.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class StraightShotTests
{
    /// <summary>
    /// Ignores height, because the range is measured on the ground plane.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_shot_flies_at_its_speed_along_its_direction()
    {
        var scene = new ShotScene(ShotScene.Arrow(speed: 10f));
        var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        var start = shot.Transform.Position;

        scene.World.RunFrames(10, ShotScene.Step);

        var moved = shot.Transform.Position - start;
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        // 10 units per second over 10 steps of 0.02 s is 2 units.
        Assert.Equal(10f * 10 * ShotScene.Step, moved.Z, 3);
        Assert.Equal(Vector3.UnitZ, shot.Transform.Forward, new Vector3Tolerance(1e-4f));
        Assert.False(shot.Disabled);
    }

    [Fact]
    public void The_range_is_the_template_range_times_the_distance_ratio_on_every_reuse_of_the_pooled_shot()
    {
        var scene = new ShotScene(ShotScene.Arrow(speed: 10f, maxDistance: 10f, disableDuration: 0.1f));
        var center = scene.Launcher.Transform.Position;
        Projectile? first = null;

        // Three flights of one object show whether the ratio builds up: taken from the template,
        // the range stays 10 * 1.5 = 15, while multiplying the previous range would give 22.5 on
        // the second flight.
        for (var flight = 0; flight < 3; flight++)
        {
            var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f), distanceRatio: 1.5f));
            first ??= shot;
            Assert.Same(first, shot);

            scene.StepUntil(() => shot.Disabled);

            // Spent on the first step that took it past 15 units from the launcher, measured flat.
            var flown = HorizontalDistance(shot.Transform.Position, center);
            // The limit is noticed only after a step has been made, so the shot may overshoot by
            // one step, 10 * 0.02 = 0.2 units.
            Assert.InRange(flown, 15f, 15f + 10f * ShotScene.Step + 1e-3f);
            Assert.Equal(15f, shot.maxDistance);
            // The shot must be back in the pool before the next launch; while it lingers it is
            // still in use, and the pool would have to make a second one.
            scene.StepUntil(() => !shot.SceneObject.ActiveSelf);
        }
        var pool = scene.Pools.pools[scene.Launcher.projectilePrefab!.SceneObject.InstanceId];
        // One object in total proves that all three flights shared it.
        Assert.Equal(1, pool.totalObjectsCount);
    }

    [Fact]
    public void A_shot_fired_downhill_slides_along_its_floor_height()
    {
        var scene = new ShotScene(ShotScene.Arrow(speed: 10f, maxDistance: 50f, minY: 0.2f));
        // Points the launch direction 45 degrees down, which splits the speed of 10 into about
        // 7.07 forward and 7.07 down.
        scene.Launcher.directions![0].Transform.Forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        Assert.True(shot.SpeedVect.Y < 0f);

        // The launch height is 1 and the floor 0.2, so a fall of 0.8 takes about 0.11 s, or 6
        // steps. After 20 steps the shot is certainly sliding, and the next 10 measure the slide
        // alone.
        scene.World.RunFrames(20, ShotScene.Step);
        var z = shot.Transform.Position.Z;
        scene.World.RunFrames(10, ShotScene.Step);

        Assert.Equal(0.2f, shot.Transform.Position.Y);
        Assert.Equal(0f, shot.SpeedVect.Y);
        // All that is left of its speed is the horizontal part, and it keeps going.
        Assert.Equal(10f / MathF.Sqrt(2f) * 10 * ShotScene.Step, shot.Transform.Position.Z - z, 3);
        Assert.False(shot.Disabled);
    }

    [Fact]
    public void A_spent_shot_lingers_its_disable_duration_then_goes_back_to_the_pool_clean()
    {
        var scene = new ShotScene(ShotScene.Arrow(trailTime: 0.3f, disableDuration: 0.5f));
        var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        var trail = shot.GetComponent<Lanehold.Engine.TrailRenderer>()!;
        var visual = shot.Transform.Find("Visual")!.SceneObject;
        var collider = shot.GetComponent<Collider>()!;
        // A few frames of flight give the trail some points, so that the later check for an empty
        // trail means something.
        scene.World.RunFrames(5, ShotScene.Step);
        Assert.True(trail.positionCount > 0);

        shot.OnTriggerEnter(scene.Wall(shot.Transform.Position));
        var spentAt = scene.World.Clock.Time;
        Assert.True(shot.Disabled);
        Assert.False(visual.ActiveSelf);
        Assert.False(collider.Enabled);
        // The trail time moves from the template's 0.3 to the disable duration of 0.5 while the
        // shot lingers, and has to be put back on reuse.
        Assert.Equal(0.5f, trail.time);

        scene.StepUntil(() => !shot.SceneObject.ActiveSelf);
        // The end of the wait is seen only at a step, hence the upper margin of one step; the
        // lower one allows for float rounding.
        Assert.InRange(scene.World.Clock.Time - spentAt, 0.5f - 1e-4f, 0.5f + ShotScene.Step);
        Assert.Same(scene.Pools.poolsContainer, shot.Transform.Parent);

        // The next shot reuses it, as if new: shown, touching, full damage, template trail, no old streak.
        var again = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        Assert.Same(shot, again);
        Assert.False(again.Disabled);
        // -1 is the value DestroyTime holds while no removal is pending.
        Assert.Equal(-1f, again.DestroyTime);
        Assert.True(visual.ActiveSelf);
        Assert.True(collider.Enabled);
        Assert.Equal(10, again.RemainingDamages);
        Assert.Equal(0.3f, trail.time);
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(scene.Launcher.directions![0].Transform.Position, again.Transform.Position);
        Assert.Equal(again.Transform.Position, again.LaunchPos);
    }

    [Fact]
    public void A_template_without_a_pool_gives_a_fresh_shot_each_time_and_destroys_the_spent_one()
    {
        // With no PooledObject on the template there is nothing to hand back, and a disable
        // duration of 0 lets a single step finish the removal.
        var scene = new ShotScene(ShotScene.Arrow(pooled: false, disableDuration: 0f));
        var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        shot.OnTriggerEnter(scene.Wall(shot.Transform.Position));

        scene.World.Step(ShotScene.Step);

        Assert.True(shot.SceneObject.IsDestroyed);
        var next = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        Assert.NotSame(shot, next);
        // Unpooled shots must not create a pool entry either.
        Assert.Empty(scene.Pools.pools);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie within the given distance. Such equality is not
/// transitive, so it suits assertions and not sets or dictionaries.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within tolerance count as equal and must therefore share a hash; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
