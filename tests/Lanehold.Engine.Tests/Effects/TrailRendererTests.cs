/*
 * Checks how a trail records points as its object moves, drops them by age or capacity, and shades
 * them along its length. Spawn configures the trail while its object is inactive, and Fly moves
 * the object before each World step, so a step records the new position. Index 0 is the oldest
 * point and the last index the newest, which the expected positions depend on.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests;

public class TrailRendererTests
{
    private static TrailRenderer Spawn(Action<TrailRenderer> configure)
    {
        var obj = new SceneObject("Arrow");
        obj.SetActive(false);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.minVertexDistance = 0.01f;
        configure(trail);
        obj.SetActive(true);
        return trail;
    }

    /// <summary>
    /// Moves first and steps second, so from the origin with a unit move the newest point after n
    /// frames lies at n.
    /// </summary>
    private static void Fly(World world, TrailRenderer trail, int frames, Vector3 stepMove, float dt = 0.125f)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += stepMove;
            world.Step(dt);
        }
    }

    [Fact]
    public void Points_expire_once_they_are_older_than_the_trail_time()
    {
        var world = new World();
        var trail = Spawn(t => t.time = 0.5f);
        // After ten steps of 0.125 s the points at X = 10, 9, 8 and 7 have ages 0, 0.125, 0.25 and
        // 0.375. The one at 6 has reached 0.5 and is gone. The oldest left has used 0.375 / 0.5 =
        // 0.75 of its life.
        Fly(world, trail, 10, Vector3.UnitX);
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(7f, trail.GetPosition(0).X);
        Assert.Equal(10f, trail.GetPosition(3).X);
        Assert.Equal(0.375f, trail.GetPointAge(0));
        Assert.Equal(0.75f, trail.GetPointLifeFraction(0));

        // With recording off, four more steps age even the newest point to 0.5 s, so moving on
        // leaves nothing behind.
        trail.emitting = false;
        Fly(world, trail, 4, Vector3.UnitX);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_point_is_recorded_only_after_moving_the_minimum_distance()
    {
        var world = new World();
        var trail = Spawn(t => t.minVertexDistance = 0.1f);
        // Recorded at 0.06, 0.18, 0.30, 0.42 and 0.54: each step of 0.06 alone is too short.
        Fly(world, trail, 10, new Vector3(0f, 0f, 0.06f));
        Assert.Equal(5, trail.positionCount);
        Assert.Equal(0.54f, trail.GetPosition(4).Z, 4);
        // Standing still adds no point, and the default trail time must outlast these 15 steps for
        // the count to stay at 5.
        Fly(world, trail, 5, Vector3.Zero);
        Assert.Equal(5, trail.positionCount);
    }

    [Fact]
    public void The_ring_keeps_the_newest_points_when_full()
    {
        var world = new World();
        var trail = Spawn(t => t.maxPoints = 4);
        // Nine flights record X = 1 to 9 and the ring keeps the last four. GetPositions writes
        // them oldest first and returns how many it wrote, not the buffer's length.
        Fly(world, trail, 9, Vector3.UnitX);
        Span<Vector3> buffer = stackalloc Vector3[8];
        Assert.Equal(4, trail.GetPositions(buffer));
        Assert.Equal(6f, buffer[0].X);
        Assert.Equal(9f, buffer[3].X);
    }

    [Fact]
    public void Clear_forgets_every_point_and_the_trail_restarts_where_it_stands()
    {
        var world = new World();
        var trail = Spawn(_ => { });
        Fly(world, trail, 5, Vector3.UnitX);
        trail.Transform.Position = new Vector3(0f, 0f, 50f);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        // One step without moving records a single point, so no segment joins the new place to the
        // old flight.
        world.Step(0.125f);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(50f, trail.GetPosition(0).Z);
    }

    [Fact]
    public void A_pooled_trail_comes_back_without_a_streak_from_its_last_flight()
    {
        var world = new World();
        var trail = Spawn(_ => { });
        Fly(world, trail, 5, Vector3.UnitX);

        // The pool's way: deactivate on release, place while inactive, activate on reuse.
        trail.SceneObject.SetActive(false);
        // Deactivating empties the trail at once, with no step in between.
        Assert.Equal(0, trail.positionCount);
        trail.Transform.Position = new Vector3(-20f, 0f, 0f);
        trail.SceneObject.SetActive(true);
        world.Step(0.125f);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(-20f, trail.GetPosition(0).X);
    }

    [Fact]
    public void Width_and_colour_run_from_start_at_the_newest_point_to_end_at_the_oldest()
    {
        new World();
        var trail = Spawn(t =>
        {
            t.startWidth = 1f;
            t.endWidth = 0f;
            t.startColor = Color.white;
            t.endColor = Color.clear;
        });
        Assert.Equal(0.75f, trail.EvaluateWidth(0.25f));
        Assert.Equal(0.75f, trail.EvaluateColor(0.25f).a);
        // A width curve replaces the start and end widths rather than scaling them: the result is
        // 3, not 3 * 0.75.
        trail.widthCurve = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.Equal(3f, trail.EvaluateWidth(0.25f));
    }

    [Fact]
    public void AddPosition_records_a_point_however_close()
    {
        new World();
        // Recording is off, so both points come from AddPosition, which ignores the minimum
        // distance even for two equal positions.
        var trail = Spawn(t => t.emitting = false);
        trail.AddPosition(Vector3.One);
        trail.AddPosition(Vector3.One);
        Assert.Equal(2, trail.positionCount);
    }
}
