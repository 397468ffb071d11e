/*
 * Holds QuaternionUtil to one convention: angles in degrees, a left-handed world with Z forward, X
 * right and Y up, and Euler angles applied in the order Z, X, Y. The tests turn known vectors and
 * compare where they land, or compare whole rotations, through the two assert helpers. Several
 * inputs sit where a formula can break down, such as pitches of 90 degrees, an up parallel to
 * forward, a zero direction and opposite vectors.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests;

public class QuaternionUtilTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, in degrees, and not by components, since q
    /// and -q are the same rotation but differ in every nonzero component.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(QuaternionUtil.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_rotations_follow_the_left_handed_world()
    {
        // A yaw of +90 takes forward to right. In the next check a pitch of +90 takes forward
        // down, so looking up needs a negative pitch.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0f, 90f, 0f)));
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(90f, 0f, 0f)));
        AssertNear(Vector3.UnitX, QuaternionUtil.Forward(QuaternionUtil.AngleAxis(90f, Vector3.UnitY)));
        AssertNear(-Vector3.UnitZ, QuaternionUtil.Right(QuaternionUtil.AngleAxis(90f, Vector3.UnitY)));
        AssertNear(Vector3.UnitY, QuaternionUtil.Up(QuaternionUtil.AngleAxis(90f, Vector3.UnitY)));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var rotation = QuaternionUtil.Euler(30f, 40f, 50f);
        var stepwise = QuaternionUtil.AngleAxis(40f, Vector3.UnitY) * QuaternionUtil.AngleAxis(30f, Vector3.UnitX) * QuaternionUtil.AngleAxis(50f, Vector3.UnitZ);
        AssertSameRotation(stepwise, rotation);

        // q1 * q2 applies q2 first: rolling first leaves forward untouched, yawing after moves it.
        var v = new Vector3(0.3f, 0.5f, 0.8f);
        var manual = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, QuaternionUtil.AngleAxis(50f, Vector3.UnitZ)),
            QuaternionUtil.AngleAxis(30f, Vector3.UnitX)), QuaternionUtil.AngleAxis(40f, Vector3.UnitY));
        AssertNear(manual, Vector3.Transform(v, rotation));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 40f, 50f)]
    [InlineData(-30f, 200f, 10f)]
    [InlineData(80f, 10f, 300f)]
    [InlineData(0f, 359f, 0f)]
    [InlineData(90f, 45f, 20f)]
    [InlineData(-90f, 45f, 20f)]
    public void EulerAngles_round_trips_to_the_same_rotation_in_zero_to_360(float x, float y, float z)
    {
        var rotation = QuaternionUtil.Euler(x, y, z);
        var angles = QuaternionUtil.EulerAngles(rotation);
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
        {
            // The upper bound keeps 360 itself out, so a tiny negative angle must not be wrapped
            // to a full turn.
            Assert.InRange(angle, 0f, 359.9999f);
        }
        // At a pitch of 90 or -90, yaw and roll turn about the same line, so many angle triples
        // give one rotation. Comparing the rotations and not the angles lets each of them pass.
        AssertSameRotation(rotation, QuaternionUtil.Euler(angles));
    }

    [Fact]
    public void EulerAngles_returns_the_plain_angles_away_from_the_poles()
    {
        var angles = QuaternionUtil.EulerAngles(QuaternionUtil.Euler(-30f, 200f, 10f));
        // Here the pitch is well inside 90, so the angles come back as given, with -30 wrapped to
        // 330.
        AssertNear(new Vector3(330f, 200f, 10f), angles, 1e-2f);
    }

    [Fact]
    public void LookRotation_turns_forward_onto_the_direction_and_keeps_up_upward()
    {
        var direction = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var rotation = QuaternionUtil.LookRotation(direction);
        AssertNear(direction, QuaternionUtil.Forward(rotation));
        var up = QuaternionUtil.Up(rotation);
        Assert.True(up.Y > 0f);
        Assert.Equal(0f, Vector3.Dot(up, direction), 4);
        // With world up, right stays horizontal: no roll.
        Assert.Equal(0f, QuaternionUtil.Right(rotation).Y, 4);

        AssertSameRotation(QuaternionUtil.Euler(0f, 90f, 0f), QuaternionUtil.LookRotation(Vector3.UnitX));
        AssertSameRotation(QuaternionUtil.Euler(0f, 180f, 0f), QuaternionUtil.LookRotation(-Vector3.UnitZ));
        // Looking straight up, the world's up cannot fix the roll, so -Z is passed as up. A pitch
        // of -90 takes forward to +Y and up to -Z, which is the same rotation.
        AssertSameRotation(QuaternionUtil.Euler(-90f, 0f, 0f), QuaternionUtil.LookRotation(Vector3.UnitY, -Vector3.UnitZ));
    }

    [Fact]
    public void LookRotation_degenerate_inputs_stay_usable()
    {
        // A zero direction has no heading, so the answer is exactly the identity and not a
        // quaternion of NaN values.
        Assert.Equal(Quaternion.Identity, QuaternionUtil.LookRotation(Vector3.Zero));
        // Up parallel to forward: still looks the right way.
        AssertNear(Vector3.UnitY, QuaternionUtil.Forward(QuaternionUtil.LookRotation(Vector3.UnitY)));
        AssertNear(-Vector3.UnitY, QuaternionUtil.Forward(QuaternionUtil.LookRotation(-Vector3.UnitY)));
    }

    /// <summary>
    /// The last two rows are half turns: the cross product of the vectors is zero there and gives
    /// no axis, so another one must be found. The second row shows that the inputs need not have
    /// unit length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    public void FromToRotation_maps_from_onto_to(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var rotation = QuaternionUtil.FromToRotation(from, to);
        AssertNear(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, rotation)));
    }

    [Fact]
    public void RotateTowards_steps_by_the_limit_and_lands_exactly()
    {
        var from = Quaternion.Identity;
        var to = QuaternionUtil.Euler(0f, 90f, 0f);
        var step = QuaternionUtil.RotateTowards(from, to, 30f);
        Assert.Equal(30f, QuaternionUtil.Angle(from, step), 2);
        // A limit beyond the remaining 90 degrees returns the target with no rounding left, hence
        // the exact comparison.
        Assert.Equal(to, QuaternionUtil.RotateTowards(from, to, 120f));
        Assert.Equal(90f, QuaternionUtil.Angle(from, to), 2);
        // Negating all components leaves the rotation as it was, so the angle is 0 and not 360.
        Assert.Equal(0f, QuaternionUtil.Angle(to, -to));
    }

    [Fact]
    public void Slerp_clamps_and_Inverse_undoes()
    {
        var to = QuaternionUtil.Euler(0f, 90f, 0f);
        AssertSameRotation(to, QuaternionUtil.Slerp(Quaternion.Identity, to, 5f));
        AssertSameRotation(QuaternionUtil.Euler(0f, 45f, 0f), QuaternionUtil.Slerp(Quaternion.Identity, to, 0.5f));
        var q = QuaternionUtil.Euler(10f, 20f, 30f);
        AssertSameRotation(Quaternion.Identity, q * QuaternionUtil.Inverse(q));
    }
}
