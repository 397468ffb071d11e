/*
 * Follows a single shell from launch to landing and back to its pool, on a scene made by
 * ShotScene. Landing sets Disabled and raises onHit; the object itself stays active until its
 * disable duration has passed, then goes inactive under the pools container, from where the next
 * Fire takes it again. Times are read from the world clock and may be late by up to one step.
 */
using System.Numerics;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class CurvedShotTests
{
    private static readonly Vector3 Aimed = new(2f, 0f, 8f);

    [Fact]
    public void A_curved_shot_lands_on_the_aimed_point_after_its_duration_and_reports_its_arrival_once()
    {
        var scene = new ShotScene(ShotScene.Shell(duration: 1f, yDeltaMax: 4f));
        var shot = Assert.Single(scene.Fire<ProjectileCurve>(Aimed));
        var launchedAt = scene.World.Clock.Time;
        var start = shot.LaunchPos;
        var arrivals = new List<object?>();
        shot.onHit += arrivals.Add;

        // The margin keeps rounding in the summed steps from costing one more step, which would
        // move the shell past the middle.
        scene.StepUntil(() => scene.World.Clock.Time - launchedAt >= 0.5f - 1e-4f);
        // Half way: half way there on the ground, at the top of the arc above it.
        var half = start + (Aimed - start) * 0.5f;
        Assert.Equal(half.X, shot.Transform.Position.X, 2);
        Assert.Equal(half.Z, shot.Transform.Position.Z, 2);
        // The 4 units of yDeltaMax are added to the straight line from launch to aim, so the
        // launch height still counts at the top.
        Assert.Equal(half.Y + 4f, shot.Transform.Position.Y, 2);
        Assert.False(shot.Disabled);

        scene.StepUntil(() => shot.Disabled);
        Assert.InRange(scene.World.Clock.Time - launchedAt, 1f - 1e-4f, 1f + ShotScene.Step);
        // Exact equality holds only if the shell is put on its target at the end, not left where
        // the arc calculation stopped.
        Assert.Equal(Aimed, shot.Transform.Position);
        // The event carries null because the shell arrived at a point and struck nobody in
        // particular.
        Assert.Equal([null], arrivals);

        scene.World.RunFrames(10, ShotScene.Step);
        Assert.Single(arrivals);
    }

    [Fact]
    public void A_curved_shot_goes_back_to_the_pool_its_disable_duration_after_landing_not_earlier()
    {
        var scene = new ShotScene(ShotScene.Shell(duration: 0.4f, disableDuration: 0.5f));
        var shot = Assert.Single(scene.Fire<ProjectileCurve>(Aimed));
        scene.StepUntil(() => shot.Disabled);
        var landedAt = scene.World.Clock.Time;
        Assert.False(shot.Transform.Find("Visual")!.SceneObject.ActiveSelf);

        scene.StepUntil(() => !shot.SceneObject.ActiveSelf);

        Assert.InRange(scene.World.Clock.Time - landedAt, 0.5f - 1e-4f, 0.5f + ShotScene.Step);
        Assert.Same(scene.Pools.poolsContainer, shot.Transform.Parent);
        var again = Assert.Single(scene.Fire<ProjectileCurve>(new Vector3(-3f, 0f, 5f)));
        Assert.Same(shot, again);
        // A reused shell must start afresh: a Disabled flag or target left from the last flight
        // would spoil the new one.
        Assert.False(again.Disabled);
        Assert.Equal(new Vector3(-3f, 0f, 5f), again.targetPos);
    }

    [Fact]
    public void A_curved_shot_of_no_duration_lands_at_its_first_step()
    {
        var scene = new ShotScene(ShotScene.Shell(duration: 0f));
        var shot = Assert.Single(scene.Fire<ProjectileCurve>(Aimed));

        // A flight fraction cannot be had by dividing by a duration of 0, yet one step must still
        // end exactly on the aim.
        scene.World.Step(ShotScene.Step);

        Assert.True(shot.Disabled);
        Assert.Equal(Aimed, shot.Transform.Position);
    }
}
