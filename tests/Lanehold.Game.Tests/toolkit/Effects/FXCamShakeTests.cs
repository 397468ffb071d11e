/*
 * Exercises camera shake through its three entry points: a static call that finds shakers by id, a
 * direct start on one shaker, and a definition's own test call. Each test first creates a World,
 * because the registered shakers and the clock belong to the current one. Time then moves by
 * stepping that world, and the offset becomes visible between the pre-render and post-render calls
 * that the Render helper brackets. Tests about random draws first replace the static generator
 * with a seeded one, so results repeat.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Effects;

public class FXCamShakeTests
{
    /// <summary>
    /// The camera is added along with the shaker because Render looks it up on the same object. The
    /// position is assigned in world space, after parenting, so a scaled parent does not move the
    /// starting point.
    /// </summary>
    private static FXCamShake NewShaker(string id, Vector3 position = default, Transform? parent = null)
    {
        var obj = new SceneObject("Camera " + id, parent);
        obj.Transform.Position = position;
        obj.AddComponent<Camera>();
        var shaker = obj.AddComponent<FXCamShake>();
        shaker.id = id;
        return shaker;
    }

    /// <summary>
    /// Passing the same vector as min and max removes chance: min + (max - min) * draw gives min
    /// whatever the draw.
    /// </summary>
    private static FXCamShakeDef Def(Vector3 min, Vector3 max, float duration = 1f) =>
        new() { shakeDuration = duration, shakeDeltaMin = min, shakeDeltaMax = max };

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The callback runs between the two hooks, so it sees the shaken position; reading the
    /// transform after this method returns gives the restored one.
    /// </summary>
    private static void Render(FXCamShake shaker, Action<Vector3> whileRendering)
    {
        var camera = shaker.SceneObject.GetComponent<Camera>()!;
        shaker.OnPreRender(camera);
        whileRendering(camera.Transform.Position);
        shaker.OnPostRender(camera);
    }

    [Fact]
    public void An_id_nobody_answers_to_shakes_nothing()
    {
        _ = new World();
        var shaker = NewShaker("main");

        FXCamShake.Shake("ui", Def(Vector3.One, Vector3.One));

        Assert.False(shaker.shaking);
    }

    [Fact]
    public void Two_cameras_sharing_an_id_both_shake_with_their_own_draws_from_the_shared_generator()
    {
        _ = new World();
        // The generator is static and shared by the shakers, so it must be seeded before Shake for
        // the twin below to replay the same sequence.
        FXCamShake.random = new RandomGenerator(42);
        var first = NewShaker("main");
        var second = NewShaker("main");
        var def = Def(new Vector3(-1, -2, 0), new Vector3(1, 2, 0.5f));

        FXCamShake.Shake("main", def);

        // Registration order, x then y then z each, as min + (max - min) * draw.
        var twin = new RandomGenerator(42);
        // Each call consumes three draws, in argument order. The first call must therefore be
        // compared with the first shaker (draws 1 to 3) and the second with the other (draws 4 to
        // 6).
        Vector3 Draw() => new(
            (float)(-1 + 2 * twin.NextDouble()),
            (float)(-2 + 4 * twin.NextDouble()),
            (float)(0 + 0.5 * twin.NextDouble()));
        Assert.True(first.shaking && second.shaking);
        Assert.Equal(Draw(), first.shakeDelta);
        Assert.Equal(Draw(), second.shakeDelta);
        Assert.NotEqual(first.shakeDelta, second.shakeDelta);
        Assert.Same(def, first.currentDef);
    }

    [Fact]
    public void A_mirrored_fixed_amplitude_kicks_right_or_left_by_coin_toss_and_nowhere_else()
    {
        _ = new World();
        FXCamShake.random = new RandomGenerator(7);
        var shaker = NewShaker("main");
        // Equal min and max pin the size at 0.2, leaving the mirror toss as the one thing that can
        // vary.
        var def = Def(new Vector3(0.2f, 0, 0), new Vector3(0.2f, 0, 0));
        def.randomMirrorX = true;

        var seen = new HashSet<float>();
        // Forty starts with a fixed seed give both signs a chance to appear, repeatably. The set
        // keeps distinct values, so a third amplitude would also show up in the final comparison.
        for (var i = 0; i < 40; i++)
        {
            shaker.StartShake(def);
            Assert.Equal(0f, shaker.shakeDelta.Y);
            Assert.Equal(0f, shaker.shakeDelta.Z);
            seen.Add(shaker.shakeDelta.X);
        }

        Assert.Equal([-0.2f, 0.2f], seen.Order());
    }

    [Fact]
    public void The_offset_follows_the_cameras_own_axes_and_is_gone_after_the_render()
    {
        _ = new World();
        var rig = new SceneObject("Rig");
        // The doubled rig scale and the 90 degree turn below separate the possible spaces: an
        // offset applied along world axes, or without the parent's scale, would miss the expected
        // point.
        rig.Transform.LocalScale = new Vector3(2, 2, 2);
        var start = new Vector3(1, 10, -4);
        var shaker = NewShaker("main", start, rig.Transform);
        shaker.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var def = Def(new Vector3(0.2f, 0.1f, 0), new Vector3(0.2f, 0.1f, 0));

        shaker.StartShake(def);
        World.Current.Step(0.1f);

        // Local offsets 0.2 and 0.1 double under the rig to 0.4 along Right and 0.2 along Up. No
        // curve is set, so the full amplitude still holds 0.1 seconds into the shake.
        var expected = start + shaker.Transform.Right * 0.4f + shaker.Transform.Up * 0.2f;
        Render(shaker, rendered => AssertClose(expected, rendered));
        // Compared exactly, since a small remainder left by each render would add up to camera
        // drift.
        Assert.Equal(start, shaker.Transform.Position);
        Assert.True(shaker.shaking);
    }

    [Fact]
    public void Game_logic_between_renders_only_ever_sees_the_steady_camera()
    {
        var world = new World();
        var start = new Vector3(0, 5, -10);
        var shaker = NewShaker("main", start);
        var watcher = shaker.SceneObject.AddComponent<PositionWatcher>();
        shaker.StartShake(Def(Vector3.One, Vector3.One, duration: 0.5f));

        // Twenty steps of 1/60 last about 0.33 seconds, inside the 0.5 second shake, so every
        // render in the loop must still be displaced.
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60);
            Render(shaker, rendered => Assert.NotEqual(start, rendered));
        }

        Assert.All(watcher.seen, p => Assert.Equal(start, p));
    }

    [Fact]
    public void The_envelope_scales_the_offset_by_progress()
    {
        var world = new World();
        var shaker = NewShaker("main");
        var def = Def(new Vector3(1, 0, 0), new Vector3(1, 0, 0), duration: 1f);
        def.globalShakeCurve = AnimationCurve.Linear(0, 1, 1, 0);
        def.xShakeCurve = AnimationCurve.Constant(0, 1, 0.5f);

        shaker.StartShake(def);
        world.Step(0.25f);

        // A quarter of the way through, the global curve has fallen from 1 to 0.75 and the x curve
        // holds 0.5, so an x delta of 1 becomes 0.375.
        AssertClose(new Vector3(0.75f * 0.5f, 0, 0), shaker.CurrentLocalOffset());
    }

    [Fact]
    public void The_shake_ends_on_the_first_render_past_its_end_and_freezes_with_time()
    {
        var world = new World();
        var shaker = NewShaker("main");
        shaker.StartShake(Def(Vector3.One, Vector3.One, duration: 0.3f));

        // Sixty steps of 0.05 add up to 3 seconds, ten times the shake's length, yet a zero time
        // scale must keep it from expiring.
        world.Clock.TimeScale = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(0.05f);
            Render(shaker, _ => { });
        }
        Assert.True(shaker.shaking);

        world.Clock.TimeScale = 1f;
        // At 0.2 scaled seconds the shake still runs; the next step brings 0.4, past the 0.3 end,
        // and the render that follows clears the flag.
        world.Step(0.2f);
        Render(shaker, _ => { });
        Assert.True(shaker.shaking);
        world.Step(0.2f);
        Render(shaker, _ => { });
        Assert.False(shaker.shaking);
        Assert.Equal(Vector3.Zero, shaker.Transform.Position);
    }

    [Fact]
    public void A_new_start_replaces_the_running_shake()
    {
        var world = new World();
        var shaker = NewShaker("main");
        var longShake = Def(Vector3.One, Vector3.One, duration: 2f);
        var shortShake = Def(-Vector3.One, -Vector3.One, duration: 0.1f);

        shaker.StartShake(longShake);
        world.Step(0.5f);
        shaker.StartShake(shortShake);

        Assert.Same(shortShake, shaker.currentDef);
        Assert.Equal(-Vector3.One, shaker.shakeDelta);
        // The end is counted from the second start, so about 0.6 here; keeping the first shake's
        // end would give 2.
        Assert.Equal(world.Clock.Time + 0.1f, shaker.shakeEndTime);
    }

    [Fact]
    public void Disabled_or_deactivated_cameras_are_out_of_reach_until_they_come_back()
    {
        _ = new World();
        var disabled = NewShaker("main");
        var deactivated = NewShaker("main");
        var def = Def(Vector3.One, Vector3.One);

        // Both routes out are covered: switching off the component and deactivating its whole
        // object. Either must remove the shaker from the list, not just make it ignore the call.
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        FXCamShake.Shake("main", def);

        Assert.Empty(FXCamShake.CamShakeList);
        Assert.False(disabled.shaking || deactivated.shaking);

        disabled.Enabled = true;
        deactivated.SceneObject.SetActive(true);
        FXCamShake.Shake("main", def);
        // The order matches the order in which the two came back, which also decides who draws
        // first from the shared generator.
        Assert.Equal([disabled, deactivated], FXCamShake.CamShakeList);
        Assert.True(disabled.shaking && deactivated.shaking);
    }

    [Fact]
    public void Each_world_keeps_its_own_shakers()
    {
        _ = new World();
        NewShaker("main");

        // The new world becomes current, so the static list must now answer for it and not for the
        // shaker made above.
        _ = new World();

        Assert.Empty(FXCamShake.CamShakeList);
    }

    [Fact]
    public void Testing_a_definition_shakes_its_test_target()
    {
        _ = new World();
        var shaker = NewShaker("menu");
        var def = Def(Vector3.One, Vector3.One);
        def.targetTestId = "menu";

        def.Test();

        Assert.True(shaker.shaking);
    }

    [Fact]
    public void A_render_of_another_camera_leaves_this_one_alone()
    {
        _ = new World();
        var shaker = NewShaker("main", new Vector3(0, 1, 0));
        var other = NewShaker("other").SceneObject.GetComponent<Camera>()!;
        shaker.StartShake(Def(Vector3.One, Vector3.One));

        // The hook receives a camera other than the shaker's own, so it must leave the transform
        // alone even though a shake is running.
        shaker.OnPreRender(other);

        Assert.Equal(new Vector3(0, 1, 0), shaker.Transform.Position);
    }

    /// <summary>
    /// Samples the camera in both update phases of a step, so an offset leaking out of rendering
    /// into either one is recorded.
    /// </summary>
    private sealed class PositionWatcher : Component
    {
        public readonly List<Vector3> seen = [];

        protected override void Update() => seen.Add(Transform.Position);

        protected override void LateUpdate() => seen.Add(Transform.Position);
    }
}
