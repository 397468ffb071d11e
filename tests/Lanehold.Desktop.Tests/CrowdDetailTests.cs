using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

public class CrowdDetailTests
{
    // The eye at the origin looking along +Z; a world unit at depth 10 spans 50 pixels.
    private const float Depth = 10f;
    private static readonly ViewFrustum View = new(PerspectiveLooking(), 1f, 1000f);

    private static readonly SceneLight Light = new(-Vector3.UnitY, Vector3.One, new Vector3(0.2f), Vector3.Zero, false, Vector3.One, 30f, 120f);
    private static readonly Engine.Material Red = new() { color = new Engine.Color(0.8f, 0.2f, 0.1f, 1f) };

    public static TheoryData<string, PrimitiveMesh, int, float, int> Choices => new()
    {
        // A sphere's round radius is half its side: at scale s it spans 25·s pixels here.
        { "20 px wide: finest for the draw collection, the next level within a pixel", PrimitiveMesh.Sphere, 0, 0.8f, 1 },
        { "6 px: the draw collection's third level, a level coarser here", PrimitiveMesh.Sphere, 2, 0.24f, 3 },
        { "2.5 px: down to the four-sided level", PrimitiveMesh.Capsule, 3, 0.1f, 4 },
        { "40 px: even a pixel's stray needs the finest", PrimitiveMesh.Cylinder, 0, 1.6f, 0 },
        { "a level coarser than needed is kept, never refined", PrimitiveMesh.Sphere, 4, 0.8f, 4 },
        { "flat-sided shapes have one level", PrimitiveMesh.Box, 0, 0.1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_round_shape_takes_the_coarsest_level_whose_outline_strays_under_a_pixel(string why, PrimitiveMesh shape, int given, float scale, int expected)
    {
        var detail = new CrowdDetail();
        detail.Set(View);
        var instance = Placed(scale, new Vector3(1f, -2f, Depth));

        var chosen = detail.For(PrimitiveMeshes.Get(shape, given), instance);

        Assert.True(ReferenceEquals(PrimitiveMeshes.Get(shape, expected), chosen), why);
    }

    [Fact]
    public void The_widest_stretch_and_the_narrowest_side_measure_a_stretched_capsule()
    {
        var detail = new CrowdDetail();
        detail.Set(View);
        // A soldier's body: its round part, half the capsule's narrowest side, at the widest
        // stretch is 0.3 across, 15 px: halved, the second level. The narrowest stretch would give
        // the third, the capsule's length the finest.
        var body = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.6f, 0.5f, 0.6f) * Matrix4x4.CreateTranslation(0f, 0f, Depth));
        var chosen = detail.For(PrimitiveMeshes.Get(PrimitiveMesh.Capsule, 0), body);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveMesh.Capsule, 1), chosen);
    }

    [Fact]
    public void A_shape_reaching_behind_the_eye_keeps_its_level()
    {
        var detail = new CrowdDetail();
        detail.Set(View);
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 1);
        Assert.Same(sphere, detail.For(sphere, Placed(1f, new Vector3(0f, 0f, 0.1f))));
        Assert.Same(sphere, detail.For(sphere, Placed(1f, new Vector3(0f, 0f, -5f))));
    }

    [Fact]
    public void A_merged_group_draws_each_instance_at_its_own_level_in_order()
    {
        var detail = new CrowdDetail();
        detail.Set(View);
        var given = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 1);
        // Sizes from well over the finest level's need down to under a pixel, near and far mixed.
        var instances = new[] { 0.9f, 0.05f, 0.5f, 0.2f, 2f, 0.12f, 0.3f }
            .Select((s, i) => Placed(s, new Vector3(i - 3f, 0.5f, Depth))).ToArray();

        var together = Merge(merged => merged.Add(given, Red, instances, detail));
        var apart = Merge(merged =>
        {
            foreach (var instance in instances)
            {
                merged.Add(detail.For(given, instance), Red, [instance]);
            }
        });

        Assert.Equal(apart, together);
        Assert.True(together.Count < instances.Length * given.TriangleCount, "some instances took a coarser level");
    }

    private static List<(MergedVertex, MergedVertex, MergedVertex)> Merge(Action<MergedShapes> add)
    {
        var sink = new RecordedParts();
        var merged = new MergedShapes(trianglesPerPart: 100_000);
        merged.Begin(Light, eye: null, sink);
        add(merged);
        merged.End();
        var triangles = new List<(MergedVertex, MergedVertex, MergedVertex)>();
        foreach (var (vertices, indices) in sink.Drawn)
        {
            for (var k = 0; k < indices.Length; k += 3)
            {
                triangles.Add((vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]]));
            }
        }
        return triangles;
    }

    /// <returns>A model matrix for column vectors, as the groups keep them.</returns>
    private static Matrix4x4 Placed(float scale, Vector3 at) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at));

    // World to clip, row vectors: the clip w of a point is its depth, as for the game's cameras.
    private static Matrix4x4 PerspectiveLooking() => new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 1.002f, 1f,
        0f, 0f, -0.2002f, 0f);

    private sealed class RecordedParts : IMergedPartSink
    {
        public List<(MergedVertex[] Vertices, ushort[] Indices)> Drawn { get; } = [];

        public void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices) => Drawn.Add((vertices.ToArray(), indices.ToArray()));
    }
}
