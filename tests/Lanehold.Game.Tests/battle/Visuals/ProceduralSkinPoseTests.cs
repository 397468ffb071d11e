/*
 * Drives a posed soldier through its Animator and checks what ProceduralSkinPose writes to the
 * body, head, arm and shared material. The tests on a skin follow one path: set a trigger or the
 * speed, advance the world in frames of fixed length, then read the transforms or the renderer.
 * They cover the flash copy and its reuse, materials swapped in during a flash, death, walking,
 * and skins out of every camera's sight. The pool behind the flash copies is also tested directly,
 * without a world.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Visuals;

public sealed class ProceduralSkinPoseTests
{
    /// <summary>
    /// One frame at 60 per second: three frames are 0.05 s, early in a hit, and 0.6 s is about 36
    /// frames, enough for the flash to end.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_hit_flashes_the_skin_in_a_private_copy_and_gives_the_shared_material_back_afterwards()
    {
        using var skin = new PosedSkin();
        var own = skin.BodyRenderer.sharedMaterial;

        skin.Anim.SetTrigger("Hit");
        skin.World.RunFrames(3, Frame);
        // Read in the middle of the flash, so this is the material the pose put on, not the one
        // the fixture assigned.
        var flashing = skin.BodyRenderer.sharedMaterial!;

        Assert.NotSame(own, flashing);
        Assert.True(flashing.colorAdd.r > 0.1f);
        Assert.Equal(own!.color, flashing.color);
        // The shared material may be worn by other renderers, so the flash must leave no trace on
        // it.
        Assert.Equal(Color.clear, own.colorAdd);

        skin.World.RunSeconds(0.6f, Frame);
        Assert.Equal("WakBlendTree", skin.Anim.CurrentStateName);
        Assert.Same(own, skin.BodyRenderer.sharedMaterial);
    }

    [Fact]
    public void A_skin_keeps_its_flash_copy_while_it_lives_and_the_next_skin_made_after_its_end_reuses_it()
    {
        using var skin = new PosedSkin();
        var second = skin.World.Instantiate(skin.Root);
        // The fixture's properties point at the first soldier only, so a clone's parts are found
        // by their path under its root.
        static (Animator Anim, MeshRenderer Body) Parts(SceneObject root) =>
            (root.Transform.Find("Skin")!.SceneObject.GetComponent<Animator>()!, root.Transform.Find("Skin/Body")!.SceneObject.GetComponent<MeshRenderer>()!);
        // Triggers both skins in the same frames, so two flash copies are in use at once, and
        // notes both looks in mid-flash. It then lets the flashes run out, so a second call starts
        // from rest.
        Material FlashBoth(MeshRenderer other, out Material otherLook)
        {
            skin.Anim.SetTrigger("Hit");
            Parts(second).Anim.SetTrigger("Hit");
            skin.World.RunFrames(3, Frame);
            otherLook = other.sharedMaterial!;
            var look = skin.BodyRenderer.sharedMaterial!;
            skin.World.RunSeconds(0.6f, Frame);
            return look;
        }

        var firstLook = FlashBoth(Parts(second).Body, out var secondLook);
        Assert.NotSame(firstLook, secondLook);
        // The second round must bring the very same two copies: a skin holds on to its copy
        // between flashes instead of trading it with the other.
        Assert.Same(firstLook, FlashBoth(Parts(second).Body, out var secondAgain));
        Assert.Same(secondLook, secondAgain);

        // Ending the first skin sets its copy free. The third skin is made only afterwards and has
        // no copy of its own yet, so its first flash must pick up that one.
        Lanehold.Engine.World.DestroyImmediate(skin.Root);
        var third = Parts(skin.World.Instantiate(second));
        Assert.Equal("Team", third.Body.sharedMaterial!.Name);
        third.Anim.SetTrigger("Hit");
        skin.World.RunFrames(3, Frame);
        Assert.Same(firstLook, third.Body.sharedMaterial);
        // A reused copy has to show its new wearer's colour as well as a running flash.
        Assert.Equal(Color.blue, firstLook.color);
        Assert.True(firstLook.colorAdd.r > 0.1f);
    }

    [Fact]
    public void The_pool_of_dead_skins_copies_keeps_a_fixed_depth_and_hands_back_what_it_kept()
    {
        var pool = new SkinLookPool();
        var returned = new List<Material>();
        // Returns ten more than the pool holds, so indexes 0 to Depth - 1 are kept and the last
        // ten are dropped.
        for (var i = 0; i < SkinLookPool.Depth + 10; i++)
        {
            returned.Add(new Material { Name = "Pose" });
            pool.Return(returned[^1]);
        }

        Assert.Equal(SkinLookPool.Depth, pool.Waiting);
        // The last ones beyond the depth were let go; what was kept comes back, newest first.
        Assert.Same(returned[SkinLookPool.Depth - 1], pool.Rent());
        // Starts at 1 because the check above already rented one; the loop takes the other Depth -
        // 1.
        for (var i = 1; i < SkinLookPool.Depth; i++)
        {
            pool.Rent();
        }
        Assert.Equal(0, pool.Waiting);
        // An empty pool still hands out a material, and it must be a new one: neither one rented
        // before nor one of the ten dropped.
        Assert.DoesNotContain(pool.Rent(), returned);
    }

    [Fact]
    public void A_material_the_game_swaps_in_during_a_flash_is_kept_when_the_flash_ends()
    {
        using var skin = new PosedSkin();
        var dead = new Material { Name = "Dead", color = Color.gray };

        skin.Anim.SetTrigger("Hit");
        skin.World.RunFrames(2, Frame);
        // Replaces the flash copy while the flash runs. When the flash ends, the pose must not put
        // the Team material back over what the game chose.
        skin.BodyRenderer.sharedMaterial = dead;
        skin.World.RunSeconds(0.6f, Frame);

        Assert.Same(dead, skin.BodyRenderer.sharedMaterial);
    }

    [Fact]
    public void A_frozen_battle_still_wears_the_flash_over_a_material_the_game_swaps_in()
    {
        using var skin = new PosedSkin();
        var dead = new Material { Name = "Dead", color = Color.gray };
        skin.Anim.SetTrigger("Hit");
        skin.World.RunFrames(2, Frame);
        // With a time scale of 0 the world still steps, but game time stands still, so the hit
        // stays at the same point of its flash.
        skin.World.Clock.TimeScale = 0f;
        skin.World.Step(Frame);
        // Taken after one frozen step, so the later comparison shows that the material swap alone
        // does not move the body.
        var place = skin.Body.LocalPosition;
        skin.BodyRenderer.sharedMaterial = dead;
        skin.World.Step(Frame);

        var worn = skin.BodyRenderer.sharedMaterial!;
        // The frozen step must notice the new material and wear a copy of it: the grey of Dead
        // with the flash's red added on top.
        Assert.NotSame(dead, worn);
        Assert.Equal(dead.color, worn.color);
        Assert.True(worn.colorAdd.r > 0.1f);
        Assert.Equal(place, skin.Body.LocalPosition);

        skin.World.Clock.TimeScale = 1f;
        skin.World.RunSeconds(0.6f, Frame);
        // The material given back is the one swapped in during the freeze, not the one worn when
        // the flash began.
        Assert.Same(dead, skin.BodyRenderer.sharedMaterial);
    }

    [Fact]
    public void Dying_lays_the_body_down_and_fades_it_while_the_soldier_root_stays_put()
    {
        using var skin = new PosedSkin();
        var rootPlace = skin.Root.Transform.Position;

        skin.Anim.SetTrigger("Die");
        skin.World.RunSeconds(0.8f, Frame);

        // The body's own up axis after its turn: Y is 1 when standing and 0 when lying flat. The
        // limit of 0.05 allows a tilt of just under 3 degrees.
        var up = Vector3.Transform(Vector3.UnitY, skin.Body.LocalRotation);
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body should lie flat, its up is {up}");
        Assert.True(skin.BodyRenderer.sharedMaterial!.tintColor.a < 0.05f);
        Assert.Equal(rootPlace, skin.Root.Transform.Position);
    }

    [Fact]
    public void Walking_bobs_the_body_only_while_speed_is_set_and_disabling_restores_the_rest_pose()
    {
        using var skin = new PosedSkin();
        var rest = skin.Body.LocalPosition;

        // No speed has been set yet, so twenty frames must leave the body exactly at rest, without
        // any idle drift.
        skin.World.RunFrames(20, Frame);
        Assert.Equal(rest, skin.Body.LocalPosition);

        skin.Anim.SetFloat("speed", 2f);
        var highest = 0f;
        // The bob rises and falls, so a single frame could catch it at its lowest; the highest
        // lift over 40 frames is kept instead.
        for (var i = 0; i < 40; i++)
        {
            skin.World.Step(Frame);
            highest = MathF.Max(highest, skin.Body.LocalPosition.Y - rest.Y);
        }
        Assert.True(highest > 0.02f);

        // There is no step between this and the check, so disabling must itself restore the rest
        // pose at once.
        skin.Pose.Enabled = false;
        Assert.Equal(rest, skin.Body.LocalPosition);
    }

    [Theory]
    [InlineData("no camera")]
    [InlineData("camera turned away")]
    [InlineData("layer not drawn")]
    public void A_skin_no_camera_can_draw_is_not_posed_and_gets_the_full_pose_once_one_can(string hidden)
    {
        using var skin = new PosedSkin();
        var rest = skin.Body.LocalPosition;
        switch (hidden)
        {
            case "no camera":
                skin.Camera.Enabled = false;
                break;
            case "camera turned away":
                skin.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
            default:
                // Clears just the bit of the skin's layer and leaves the others set; for layer 3
                // the mask becomes ~8.
                skin.Camera.cullingMask = ~(1 << skin.Pose.SceneObject.Layer);
                break;
        }

        skin.Anim.SetTrigger("Die");
        skin.World.RunSeconds(0.8f, Frame);
        // The body has not moved although the Animator went on into Die: being out of sight stops
        // the posing, not the state machine.
        Assert.Equal(rest, skin.Body.LocalPosition);
        Assert.Equal("Die", skin.Anim.CurrentStateName);

        // Undoes all three ways of hiding, whichever was used, so the rest of the test serves
        // every case.
        skin.Camera.Enabled = true;
        skin.Camera.Transform.Rotation = Quaternion.Identity;
        skin.Camera.cullingMask = -1;
        // One step must be enough: the pose follows from how far the clip has come, not from the
        // frames that were skipped.
        skin.World.Step(Frame);
        var up = Vector3.Transform(Vector3.UnitY, skin.Body.LocalRotation);
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body should lie flat at once, its up is {up}");
    }

    // Walks long enough to wrap the step phase many times, and halts in between: every frame the
    // pose is the walk of the phase a plain remainder keeps in range, and head and arm stand
    // exactly where their turn about X puts them, bit for bit, a turn of nothing included.
    [Fact]
    public void Walking_and_halting_pose_every_frame_exactly_as_the_walk_maths_say()
    {
        using var skin = new PosedSkin();
        var k = SoldierPoseTuning.Defaults;
        var head = skin.Pose.head!;
        var arm = skin.Pose.weaponArm!;
        var restHead = head.LocalRotation;
        var restArm = arm.LocalRotation;
        var phase = 0f;
        var halted = 0;
        foreach (var speed in new[] { 3f, 0f, 7f, 1.2f, 0f })
        {
            skin.Anim.SetFloat("speed", speed);
            for (var frame = 0; frame < 90; frame++)
            {
                skin.World.Step(Frame);
                // Keeps the phase the way the pose should: capped speed times steps per unit times
                // frame time, wrapped at 2. A phase of 1.9 that gains 0.2 goes on at 0.1. It
                // carries over when the speed changes.
                phase = (phase + MathF.Min(speed, k.maxWalkSpeed) * k.stepsPerUnit * Frame) % 2f;
                var expected = SoldierPoseMaths.Walk(speed, phase, k);
                Assert.Equal(expected, skin.Pose.Current);
                var figure = Quaternion.CreateFromYawPitchRoll(0f, Deg(expected.FigurePitch), Deg(expected.FigureRoll));
                Assert.Equal(Bits(Turned(restHead, expected.HeadPitch, figure)), Bits(head.LocalRotation));
                Assert.Equal(Bits(Turned(restArm, expected.ArmPitch, figure)), Bits(arm.LocalRotation));
                // Counts the frames whose arm pitch is exactly positive zero. Negative zero has
                // other bits and is not counted.
                halted += BitConverter.SingleToInt32Bits(expected.ArmPitch) == 0 ? 1 : 0;
            }
        }
        // Without this the test could pass and never have met the turn of nothing.
        Assert.True(halted > 0);

        static float Deg(float degrees) => degrees * (MathF.PI / 180f);
        // Concatenate applies its first argument first: the part's own turn about X, then its rest
        // rotation, then the tilt of the whole figure. Another order or grouping could change the
        // last bits and fail the exact comparison.
        static Quaternion Turned(Quaternion rest, float degrees, Quaternion figure) =>
            Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(degrees)), rest), figure));
        // Compares raw bits because == treats 0 and -0 as equal and would hide a difference in
        // sign.
        static (int, int, int, int) Bits(Quaternion q) =>
            (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
    }
}
