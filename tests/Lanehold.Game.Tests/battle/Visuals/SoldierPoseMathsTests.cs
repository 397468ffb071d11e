/*
 * Checks the pose formulas as plain functions, with default tuning and no world or Animator. Walk
 * takes a speed and a step phase, while Die, Hit and Attack take the time through their clip,
 * where 1 is its end. Evaluate chooses the formula from a state. Most expected sizes are read from
 * the tuning, so the checks follow its values.
 */
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Visuals;

public sealed class SoldierPoseMathsTests
{
    private static readonly SoldierPoseTuning Tuning = new();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(1.3f)]
    public void Walk_bob_and_sway_grow_with_speed_and_vanish_at_rest(float phase)
    {
        var still = SoldierPoseMaths.Walk(0f, phase, Tuning);
        var slow = SoldierPoseMaths.Walk(1f, phase, Tuning);
        var fast = SoldierPoseMaths.Walk(2f, phase, Tuning);

        Assert.Equal(SoldierPoseFrame.Rest, still);
        Assert.True(slow.FigureOffset.Y > 0f);
        // Doubling the speed doubles bob and sway only below the cap, so maxWalkSpeed must be at
        // least 2 for this to hold.
        Assert.Equal(2f * slow.FigureOffset.Y, fast.FigureOffset.Y, 5);
        Assert.Equal(2f * slow.FigureRoll, fast.FigureRoll, 4);
    }

    [Fact]
    public void Walk_stops_growing_past_the_largest_walk_speed()
    {
        var atCap = SoldierPoseMaths.Walk(Tuning.maxWalkSpeed, 0.5f, Tuning);
        // Ten times the cap must give the identical frame, as the speed is limited before it is
        // used.
        var beyond = SoldierPoseMaths.Walk(Tuning.maxWalkSpeed * 10f, 0.5f, Tuning);
        Assert.Equal(atCap, beyond);
    }

    [Fact]
    public void Death_lies_flat_by_its_lie_time_then_sinks_and_is_gone_at_the_end_of_the_clip()
    {
        var start = SoldierPoseMaths.Die(0f, Tuning);
        var flat = SoldierPoseMaths.Die(Tuning.deathLieAt, Tuning);
        var end = SoldierPoseMaths.Die(1f, Tuning);
        // Half a clip past the end must equal the end: death time is clamped, so a body does not
        // rise or show again.
        var after = SoldierPoseMaths.Die(1.5f, Tuning);

        Assert.Equal(0f, start.FigurePitch);
        Assert.Equal(1f, start.Flash);
        Assert.Equal(Tuning.deathFall, flat.FigurePitch, 4);
        // Fading has not begun when the body comes to lie; it happens between deathLieAt and 1.
        Assert.Equal(1f, flat.Alpha);
        Assert.Equal(Tuning.deathFall, end.FigurePitch, 4);
        Assert.Equal(0f, end.Alpha, 4);
        Assert.Equal(0f, end.Flash);
        Assert.True(end.FigureOffset.Y < flat.FigureOffset.Y, "the body sinks into the ground as it fades");
        Assert.Equal(end, after);
    }

    [Fact]
    public void Hit_flashes_at_once_and_the_flash_and_recoil_are_gone_when_the_clip_ends()
    {
        var first = SoldierPoseMaths.Hit(0f, Tuning);
        var middle = SoldierPoseMaths.Hit(0.5f, Tuning);
        var last = SoldierPoseMaths.Hit(1f, Tuning);

        Assert.Equal(1f, first.Flash);
        // Strictly between on and off, so the flash has to fade and not switch.
        Assert.InRange(middle.Flash, 0.01f, 0.99f);
        Assert.True(middle.FigureOffset.Z < 0f, "a hit pushes the soldier back");
        Assert.Equal(0f, last.Flash);
        Assert.Equal(0f, last.FigureOffset.Z, 5);
        Assert.Equal(0f, last.FigurePitch, 4);
    }

    [Fact]
    public void Attack_lunges_forward_mid_swing_and_ends_back_at_rest()
    {
        // Just past the middle of the swing, where the lunge must exceed half its full length.
        var strike = SoldierPoseMaths.Attack(0.52f, Tuning);
        var done = SoldierPoseMaths.Attack(1f, Tuning);

        Assert.True(strike.FigureOffset.Z > 0.5f * Tuning.attackLunge);
        Assert.True(strike.ArmPitch < 0f, "the arm is up ahead of the body at the strike");
        Assert.Equal(0f, done.FigureOffset.Z, 5);
        Assert.Equal(0f, done.ArmPitch, 4);
    }

    [Fact]
    public void Victory_hops_once_per_loop_and_lands_between_hops()
    {
        // Victory time wraps where death time is clamped: 3 is the start of a loop, with the feet
        // on the ground, and 3.5 is the middle, at the top of the hop.
        var landed = SoldierPoseMaths.Evaluate(SoldierPoseState.Win, 3f, 0f, 0f, Tuning);
        var top = SoldierPoseMaths.Evaluate(SoldierPoseState.Win, 3.5f, 0f, 0f, Tuning);

        Assert.Equal(0f, landed.FigureOffset.Y, 5);
        Assert.Equal(Tuning.winJump, top.FigureOffset.Y, 5);
    }
}
