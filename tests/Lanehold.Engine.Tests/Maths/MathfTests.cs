/*
 * Pins the scalar and angle helpers of Mathf to results worked by hand, with inputs outside the
 * usual range among them. Both SmoothDamp forms are run over many steps of 1/60 second. They keep
 * their speed in a ref argument, so a run has to pass the same velocity variable to each call.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests;

public class MathfTests
{
    /// <summary>
    /// The result is the signed turn in degrees, above -180 and up to 180: from 10 to 350 is -20,
    /// not 340, and a half turn comes out positive either way. Whole turns drop out, so 90 to 765
    /// gives -45.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(90f, 720f + 45f, -45f)]
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 3);

    [Fact]
    public void Angle_helpers_wrap_through_zero()
    {
        // Half of the 20 degree turn added to 350 may come back as 360; the remainder folds that
        // to 0.
        Assert.Equal(0f, Mathf.LerpAngle(350f, 10f, 0.5f) % 360f, 3);
        Assert.Equal(355f, Mathf.MoveTowardsAngle(350f, 10f, 5f), 3);
        Assert.Equal(10f, Mathf.MoveTowardsAngle(350f, 10f, 50f), 3);
    }

    /// <summary>
    /// The length itself wraps to 0, so results run from 0 up to but not including it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    public void Repeat_wraps_negative_values_into_range(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    [Fact]
    public void Clamped_and_unclamped_lerps_differ_only_outside_zero_to_one()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 99f));
        // An empty range gives 0 instead of the NaN that 0 / 0 would produce.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 4);
        Assert.Equal(5, Mathf.Clamp(9, 0, 5));
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 5);
        Assert.Equal(4f, Mathf.MoveTowards(3f, 10f, 1f));
        Assert.Equal(10f, Mathf.MoveTowards(9.5f, 10f, 1f));
    }

    [Fact]
    public void Approximately_scales_with_magnitude()
    {
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        // Passes only because the tolerance grows with the values: a gap of 0.01 is accepted here,
        // while 0.001 next to 1 is refused below.
        Assert.True(Mathf.Approximately(100000f, 100000.01f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    [Fact]
    public void SmoothDamp_converges_without_overshoot_and_respects_max_speed()
    {
        float value = 0f, velocity = 0f;
        var maxSeen = 0f;
        for (var i = 0; i < 300; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            maxSeen = MathF.Max(maxSeen, value);
        }
        Assert.Equal(10f, value, 3);
        Assert.True(maxSeen <= 10f);

        float slow = 0f, slowVelocity = 0f;
        // One step of 0.1 at a top speed of 5 may cover 0.5 at most, however far away the target
        // is.
        slow = Mathf.SmoothDamp(slow, 100f, ref slowVelocity, 0.1f, 5f, 0.1f);
        Assert.True(slow <= 5f * 0.1f + 1e-4f, $"moved {slow} in one step at max speed 5");
    }

    [Fact]
    public void Vector_SmoothDamp_reaches_target_and_stops()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(3f, -4f, 12f);
        for (var i = 0; i < 600; i++)
        {
            position = Mathf.SmoothDamp(position, target, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
        }
        Assert.True(Vector3.Distance(position, target) < 1e-3f);
        Assert.True(velocity.Length() < 1e-2f);
    }
}
