/*
 * Checks the geometry of camera-facing quads, quads stretched along a velocity, and the sideways
 * offset of a ribbon. Inputs are axis-aligned so the expected corners and lengths can be worked
 * out by hand, and the degenerate directions have their own cases.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public sealed class BillboardsTests
{
    private static readonly Vector3 Eye = new(0f, 0f, -10f);

    [Fact]
    public void A_facing_quad_is_centred_square_and_lies_across_the_view()
    {
        var center = new Vector3(1f, 2f, 3f);
        // The size is the full edge: 0.5 puts the corners 0.25 from the centre along right and up.
        var q = Billboards.Facing(center, Vector3.UnitX, Vector3.UnitY, 0.5f);

        Assert.Equal(center, q.Center);
        Assert.Equal(new Vector3(0.75f, 1.75f, 3f), q.BottomLeft);
        Assert.Equal(new Vector3(1.25f, 2.25f, 3f), q.TopRight);
        Assert.Equal(0.5f, Vector3.Distance(q.BottomLeft, q.BottomRight), 5);
        Assert.Equal(0.5f, Vector3.Distance(q.BottomLeft, q.TopLeft), 5);
    }

    [Fact]
    public void A_stretched_quad_runs_along_the_motion_and_grows_with_speed()
    {
        // Length is size plus speed times stretch, 0.2 + 10 * 0.1 = 1.2, while the width stays at
        // 0.2.
        var q = Billboards.Stretched(Vector3.Zero, new Vector3(10f, 0f, 0f), Eye, Vector3.UnitX, Vector3.UnitY, 0.2f, 0.1f);

        var length = q.TopRight - q.BottomRight;
        var width = q.BottomRight - q.BottomLeft;
        Assert.Equal(1.2f, length.Length(), 4);
        Assert.Equal(0.2f, width.Length(), 4);
        Assert.Equal(1f, Vector3.Normalize(length).X, 4);
        // Its face looks at the camera: the width is across both the motion and the view ray.
        Assert.Equal(0f, Vector3.Dot(width, Eye), 4);
        Assert.Equal(Vector3.Zero, q.Center);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -3f)]
    public void A_still_particle_or_one_flying_at_the_camera_falls_back_to_a_facing_square(float vx, float vy, float vz)
    {
        // Zero velocity has no direction, and (0, 0, -3) lies along the view ray from Eye, so
        // neither gives a width axis by cross product.
        var q = Billboards.Stretched(Vector3.Zero, new Vector3(vx, vy, vz), Eye, Vector3.UnitX, Vector3.UnitY, 0.4f, 0.1f);
        Assert.Equal(Billboards.Facing(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0.4f), q);
    }

    [Fact]
    public void A_ribbon_side_is_half_the_width_across_the_ribbon_and_the_view_ray_with_a_fallback_when_they_align()
    {
        // Ribbon along Y and view along Z leave X as the side. Its sign is left open: just the
        // length and the two zero components are checked.
        var side = Billboards.RibbonSide(new Vector3(0f, 0f, 4f), new Vector3(0f, 5f, 0f), 0.6f, Vector3.UnitY);
        Assert.Equal(0.3f, side.Length(), 5);
        Assert.Equal(0f, side.Y, 5);
        Assert.Equal(0f, side.Z, 5);

        // Parallel inputs have no cross product to use; the fallback of length 2 is normalised
        // before being scaled to 0.3.
        var aligned = Billboards.RibbonSide(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -7f), 0.6f, new Vector3(0f, 2f, 0f));
        Assert.Equal(new Vector3(0f, 0.3f, 0f), aligned);
    }
}
