/*
 * Pins VectorUtil's angle, step and projection helpers to answers that can be worked by hand,
 * including zero vectors, where dividing by the length would fail.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests;

public class VectorUtilTests
{
    [Fact]
    public void SignedAngle_is_positive_for_a_turn_from_forward_to_right_about_up()
    {
        Assert.Equal(90f, VectorUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, VectorUtil.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(180f, VectorUtil.Angle(Vector3.UnitZ, -Vector3.UnitZ), 3);
        // A zero vector has no direction, and the angle is then 0 and not NaN.
        Assert.Equal(0f, VectorUtil.Angle(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_cap_length_and_land_exactly()
    {
        Assert.Equal(new Vector3(0f, 0f, 2f), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 2f));
        // Only 1 remains and the step allows 2, so the result is the target and not a point past
        // it.
        Assert.Equal(new Vector3(0f, 0f, 5f), VectorUtil.MoveTowards(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 5f), 2f));
        Assert.Equal(2f, VectorUtil.ClampMagnitude(new Vector3(3f, 4f, 0f), 2f).Length(), 5);
        Assert.Equal(new Vector3(1f, 1f, 0f), VectorUtil.ClampMagnitude(new Vector3(1f, 1f, 0f), 2f));
    }

    [Fact]
    public void Projections_split_a_vector_into_normal_and_plane_parts()
    {
        var v = new Vector3(2f, 3f, 4f);
        // The length of the normal cancels out: the dot product 30 over the squared length 100 is
        // 0.3, and 0.3 * 10 gives 3.
        Assert.Equal(new Vector3(0f, 3f, 0f), VectorUtil.Project(v, new Vector3(0f, 10f, 0f)));
        Assert.Equal(new Vector3(2f, 0f, 4f), VectorUtil.ProjectOnPlane(v, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, VectorUtil.Project(v, Vector3.Zero));
        Assert.Equal(new Vector3(2f, 0f, 4f), VectorUtil.Horizontal(v));
        Assert.Equal(29f, VectorUtil.SqrDistance(v, Vector3.Zero));
        Assert.Equal(v, VectorUtil.Lerp(Vector3.Zero, v, 3f));
    }
}
