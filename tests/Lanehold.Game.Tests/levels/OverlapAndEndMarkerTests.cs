/*
 * Checks two geometric helpers used on sections. SectionsBuilderAvoidIntersection is treated as an
 * upright cylinder whose radius and height come from the object's scale, and Volume builds one at
 * a given position. HelperEnd places an end marker between a left and a right edge. Both are also
 * tried under a negative x scale, because mirroring must change neither a volume's size nor the
 * direction the marker faces.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class OverlapAndEndMarkerTests
{
    private readonly World world = new();

    private static SectionsBuilderAvoidIntersection Volume(Vector3 position, Vector3 scale)
    {
        var o = new SceneObject("Volume");
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o.AddComponent<SectionsBuilderAvoidIntersection>();
    }

    [Theory]
    // Radii 1 and 2: touching at distance 3 is clear, anything closer overlaps at equal heights.
    [InlineData(3f, 0f, 0f, false)]
    [InlineData(2.999f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.8f, 0f, 2.3f, true)] // horizontal distance 2.92 through x and z
    [InlineData(1.8f, 0f, 2.4f, false)] // 3.0
    // Heights 2 and 4: the half sum is 3; a difference of exactly 3 is clear.
    [InlineData(0f, 3f, 0f, false)]
    [InlineData(0f, 2.99f, 0f, true)]
    [InlineData(0f, -3f, 0f, false)]
    public void Volumes_overlap_strictly_inside_both_the_radius_and_the_height_bounds(float dx, float dy, float dz, bool expected)
    {
        // The x and z scale act as the radius and the y scale as the full height, so the limits
        // are 1 + 2 = 3 across and (2 + 4) / 2 = 3 up.
        var a = Volume(Vector3.Zero, new Vector3(1f, 2f, 1f));
        var b = Volume(new Vector3(dx, dy, dz), new Vector3(2f, 4f, 2f));
        Assert.Equal(expected, a.IsIntersecting(b.SceneObject));
        // Asked from both sides, since the answer must not depend on which volume does the asking.
        Assert.Equal(expected, b.IsIntersecting(a.SceneObject));
    }

    [Fact]
    public void A_mirrored_volume_keeps_its_size()
    {
        var parent = new SceneObject("Mirrored");
        parent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var a = Volume(Vector3.Zero, new Vector3(1f, 1f, 1f));
        // Keeping the local values lets the parent's -1 reach the volume's world scale. Taken with
        // its sign, the radius would give -1 + 1 = 0 and miss the overlap at 1.5; by size the sum
        // is 2.
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var b = Volume(new Vector3(1.5f, 0f, 0f), Vector3.One);
        Assert.True(a.IsIntersecting(b.SceneObject));
        Assert.False(a.IsIntersecting(Volume(new Vector3(2f, 0f, 0f), Vector3.One).SceneObject));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_end_marker_sits_between_the_edges_and_faces_onward_also_when_mirrored(float scaleX)
    {
        var template = SceneObject.CreateTemplate("Section");
        var helper = template.AddComponent<HelperEnd>();
        helper.left = new SceneObject("Left", template.Transform).Transform;
        helper.right = new SceneObject("Right", template.Transform).Transform;
        helper.endPosition = new SceneObject("End", template.Transform).Transform;
        helper.left.LocalPosition = new Vector3(-2f, 0f, 6f);
        helper.right.LocalPosition = new Vector3(2f, 0f, 6f);
        template.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);

        // The template's End is never positioned, so the place asserted below is computed for the
        // live copy. No world step is needed first.
        var live = world.Instantiate(template).GetComponent<HelperEnd>()!;

        // Under a scale of -1 the edges swap to x = 2 and x = -2. Their midpoint stays at (0, 0,
        // 6), and the marker must still face +Z.
        Assert.Equal(new Vector3(0f, 0f, 6f), live.endPosition!.Position);
        var forward = live.endPosition.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitZ, forward) < 1e-4f, forward.ToString());
    }
}
