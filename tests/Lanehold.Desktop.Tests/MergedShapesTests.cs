/*
 * Checks how MergedShapes turns many placed meshes into a few lists of coloured triangles. Each
 * test opens a frame with Begin, passes meshes and instance matrices to Add, and closes it with
 * End; finished parts go to a RecordedParts sink, whose copies the assertions read. Expected
 * colours and facings are worked out here from the placed triangles, independently of the merger's
 * own arithmetic. Most single-mesh tests go through Merge, which also converts the matrices to the
 * layout Add takes.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

public class MergedShapesTests
{
    // Sunlight coming from +X: a face turned to +X takes ambient and the whole light, one turned
    // away the ambient alone (half-Lambert).
    private static readonly Vector3 Ambient = new(0.2f, 0.25f, 0.3f);
    private static readonly Vector3 Sun = new(0.6f, 0.5f, 0.4f);
    /// <summary>
    /// The first vector is the way the light travels, so -X means it comes from +X. Fog is off
    /// here, but its range of 30 to 120 is what the fog cases rely on.
    /// </summary>
    private static readonly SceneLight Light = new(-Vector3.UnitX, Sun, Ambient, Vector3.Zero, false, Vector3.One, 30f, 120f);
    private static readonly Engine.Material Red = new() { color = new Engine.Color(0.8f, 0.2f, 0.1f, 1f) };

    /// <summary>
    /// Row-vector matrices: in a product the leftmost step happens first. Uneven scaling and shear
    /// are included because a normal moved like a position would then no longer be square to its
    /// face; the mirror has a negative determinant, which reverses the winding.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "as built", Matrix4x4.CreateTranslation(0f, 0f, 10f) },
        { "turned a quarter about Y", Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(3f, 0f, 10f) },
        { "turned at a slant", Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f) * Matrix4x4.CreateTranslation(0f, 2f, 10f) },
        { "stretched, then turned", Matrix4x4.CreateScale(4f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0f, 0f, 10f) },
        { "turned, then stretched: sheared", Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 10f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0f, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_face_is_placed_and_lit_by_the_way_it_faces_in_the_world(string why, Matrix4x4 placement)
    {
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        // With no eye nothing is culled, so all the box's triangles must come back.
        var parts = Merge(box, Red, [placement], eye: null);

        var (vertices, indices) = Assert.Single(parts.Drawn);
        Assert.Equal(box.TriangleCount * 3, indices.Length);
        // Every corner of the box lands where the placement puts it.
        foreach (var p in box.Positions)
        {
            var expected = Vector3.Transform(p, placement);
            Assert.Contains(vertices, v => Vector3.Distance(v.Position, expected) < 1e-4f);
        }
        // A face's outward normal, from the placed triangle itself: the winding turns with a mirror.
        var mirrored = placement.GetDeterminant() < 0f;
        for (var k = 0; k < indices.Length; k += 3)
        {
            var a = vertices[indices[k]].Position;
            var b = vertices[indices[k + 1]].Position;
            var c = vertices[indices[k + 2]].Position;
            // The cross product points outward for the box's own winding. A mirror reverses the
            // winding but not which side is outside, hence the sign.
            var outward = Vector3.Normalize(Vector3.Cross(b - a, c - a)) * (mirrored ? -1f : 1f);
            // Maps the cosine from -1..1 to 0..1, and the result is squared below. A face turned
            // to +X gets red 0.8 * (0.2 + 0.6) = 0.64, one turned away 0.8 * 0.2 = 0.16.
            var wrap = Vector3.Dot(outward, Vector3.UnitX) * 0.5f + 0.5f;
            var expected = new Vector3(0.8f, 0.2f, 0.1f) * (Ambient + Sun * wrap * wrap);
            for (var corner = 0; corner < 3; corner++)
            {
                var color = vertices[indices[k + corner]].Color;
                Assert.True(Vector3.Distance(new Vector3(color.X, color.Y, color.Z), expected) < 1e-4f, $"{why}: {color} where {expected}");
                Assert.Equal(1f, color.W);
            }
        }
    }

    /// <summary>
    /// Built on each access, not in a static initialiser, so Lit and FogColor, declared further
    /// down, are already set. Fog grows linearly: at 75 it is (75 - 30) / (120 - 30) = 0.5.
    /// </summary>
    public static TheoryData<string, float, Vector3> FogCases => new()
    {
        { "short of the fog", 20f, Lit },
        { "where the fog begins", 30f, Lit },
        { "halfway into the fog", 75f, Vector3.Lerp(Lit, FogColor, 0.5f) },
        { "past the fog's end", 200f, FogColor },
    };

    private static readonly Vector3 FogColor = new(0.7f, 0.8f, 0.9f);

    // The top of a sphere faces straight up, across the sunlight: half-Lambert gives it a quarter.
    private static readonly Vector3 Lit = new Vector3(0.8f, 0.2f, 0.1f) * (Ambient + Sun * 0.25f) * new Vector3(0.5f, 1f, 1f) + new Vector3(0.05f, 0f, 0.1f);

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Colours_take_tint_added_light_and_the_fog_of_their_distance(string why, float distance, Vector3 expected)
    {
        // The lit colour is multiplied by the tint, then colorAdd and emissionColor are added. Red
        // before fog is 0.8 * (0.2 + 0.6 * 0.25) * 0.5 + 0.05 = 0.19.
        var material = new Engine.Material
        {
            color = new Engine.Color(0.8f, 0.2f, 0.1f, 0.5f),
            tintColor = new Engine.Color(0.5f, 1f, 1f, 0.8f),
            colorAdd = new Engine.Color(0.05f, 0f, 0f, 0f),
            emissionColor = new Engine.Color(0f, 0f, 0.1f, 1f),
        };
        // The sphere's top is at y = 0.5, so a camera straight above it at 0.5 + distance is
        // exactly that distance from the vertex examined.
        var foggy = Light with { Fog = true, FogColor = FogColor, CameraPosition = new Vector3(0f, 0.5f + distance, 0f) };
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 3);
        var parts = new RecordedParts();
        var merged = new MergedShapes(trianglesPerPart: 100_000);
        merged.Begin(foggy, eye: null, parts);
        // The identity is its own transpose, so it needs no conversion for Add.
        merged.Add(sphere, material, [Matrix4x4.Identity]);
        merged.End();

        var top = Assert.Single(parts.Drawn).Vertices.First(v => v.Position.Y > 0.4999f).Color;
        Assert.True(Vector3.Distance(new Vector3(top.X, top.Y, top.Z), expected) < 1e-4f, $"{why}: {top} where {expected}");
        // Alpha is material times tint, 0.5 * 0.8; neither the fog nor the emission's alpha of 1
        // changes it.
        Assert.Equal(0.4f, top.W, 5);
    }

    [Fact]
    public void An_unlit_material_keeps_its_colour_whichever_way_it_faces()
    {
        var unlit = new Engine.Material { color = new Engine.Color(0.3f, 0.6f, 0.9f), unlit = true };
        var parts = Merge(PrimitiveMeshes.Get(PrimitiveMesh.Box), unlit, [Matrix4x4.CreateRotationY(0.3f)], eye: null);
        // Compared without a tolerance: neither the light nor the ambient may touch an unlit
        // colour.
        Assert.All(Assert.Single(parts.Drawn).Vertices, v => Assert.Equal(new Vector4(0.3f, 0.6f, 0.9f, 1f), v.Color));
    }

    /// <summary>
    /// The last number is the triangles kept, two to a face. From (0, 0, -10) the eye is in front
    /// of the near face's plane alone, which gives 2; mirroring reverses every winding, so the
    /// other five faces stay and give 10.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3?, int> CullCases => new()
    {
        { "a face seen straight on", Matrix4x4.Identity, new Vector3(0f, 0f, -10f), 2 },
        { "three faces seen from a corner", Matrix4x4.Identity, new Vector3(10f, 10f, -10f), 6 },
        { "from inside, every face is seen from behind", Matrix4x4.Identity, Vector3.Zero, 0 },
        { "a mirrored box is wound inside out: all but the near face", Matrix4x4.CreateScale(-1f, 1f, 1f), new Vector3(0f, 0f, -10f), 10 },
        { "no eye (orthographic): all kept", Matrix4x4.Identity, null, 12 },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void Triangles_wound_away_from_the_eye_are_left_out_and_so_are_their_vertices(string why, Matrix4x4 placement, Vector3? eye, int triangles)
    {
        var parts = Merge(PrimitiveMeshes.Get(PrimitiveMesh.Box), Red, [placement], eye);

        // Indices count from the start of their own part, so joining the lists is valid only
        // because one box never fills a part. From inside the box both lists are empty.
        var vertices = parts.Drawn.SelectMany(p => p.Vertices).ToArray();
        var indices = parts.Drawn.SelectMany(p => p.Indices).ToArray();
        Assert.True(indices.Length == triangles * 3, $"{why}: {indices.Length / 3} triangles");
        for (var k = 0; k < indices.Length; k += 3)
        {
            var a = vertices[indices[k]].Position;
            var facing = Vector3.Dot(Vector3.Cross(vertices[indices[k + 1]].Position - a, vertices[indices[k + 2]].Position - a), (eye ?? a - Vector3.UnitZ) - a);
            Assert.True(eye == null || facing > 0f, why);
        }
        // Each face's four corners, no more: a vertex no kept triangle uses is never written.
        Assert.Equal(triangles * 2, vertices.Length);
        // Checks that no vertex is left unused: one visible face has six indices, but four
        // distinct ones for its four vertices.
        Assert.Equal(vertices.Length, indices.Distinct().Count());
    }

    [Fact]
    public void A_crowd_is_handed_on_in_parts_that_16_bit_indices_can_reach()
    {
        // Fine spheres, so that the vertex limit closes parts before the triangle count does.
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 0);
        var instances = new Matrix4x4[500];
        for (var i = 0; i < instances.Length; i++)
        {
            // Add takes the transpose of the row-vector matrix, with the translation in the last
            // column.
            instances[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i * 2f, 0f, 0f));
        }
        var parts = new RecordedParts();
        var merged = new MergedShapes(trianglesPerPart: 1_000_000);
        merged.Begin(Light, eye: null, parts);
        merged.Add(sphere, Red, instances);
        merged.End();

        Assert.True(parts.Drawn.Count > 1);
        Assert.Equal(parts.Drawn.Count, merged.Parts);
        Assert.Equal(instances.Length, merged.Instances);
        Assert.Equal((long)instances.Length * sphere.TriangleCount, parts.Drawn.Sum(p => (long)p.Indices.Length / 3));
        foreach (var (vertices, indices) in parts.Drawn)
        {
            Assert.InRange(vertices.Length, 1, MergedShapes.MaxVertices);
            // Each part numbers its vertices from 0, so an index past its own list would point at
            // nothing.
            Assert.All(indices, i => Assert.InRange(i, 0, vertices.Length - 1));
            // No sphere is split between two parts.
            Assert.Equal(0, indices.Length / 3 % sphere.TriangleCount);
        }
        // The last sphere sits at the end of the last part.
        var last = parts.Drawn[^1].Vertices;
        // The last centre is at 499 * 2 = 998, so the sphere's rightmost vertex is at 998.5.
        // Finding it shows that End handed on the unfinished part.
        Assert.Contains(last, v => MathF.Abs(v.Position.X - (instances.Length - 1) * 2f - 0.5f) < 1e-4f);
    }

    [Fact]
    public void A_part_is_handed_on_as_it_reaches_its_triangles_and_a_new_frame_starts_empty()
    {
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        var instances = Enumerable.Range(0, 10).Select(i => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i * 2f, 0f, 0f))).ToArray();
        var parts = new RecordedParts();
        // The limit is checked after whole boxes, so a part may exceed it: 12, 24, then 36
        // triangles.
        var merged = new MergedShapes(trianglesPerPart: 30);
        merged.Begin(Light, eye: null, parts);
        merged.Add(box, Red, instances.AsSpan(0, 4));
        // Two boxes of 12 triangles are short of 30, the third passes it: the part is handed then.
        Assert.Equal(new[] { 36 }, parts.Drawn.Select(p => p.Indices.Length / 3));
        // The fourth box is still waiting from the first call and shares a part with the fifth and
        // sixth, so parts run on across calls to Add. End hands on the tenth box alone, 12
        // triangles.
        merged.Add(box, Red, instances.AsSpan(4));
        merged.End();
        Assert.Equal(new[] { 36, 36, 36, 12 }, parts.Drawn.Select(p => p.Indices.Length / 3));

        parts.Drawn.Clear();
        // An empty frame must not draw a part of zero triangles, and Begin must set the count of
        // parts back to 0.
        merged.Begin(Light, eye: null, parts);
        merged.End();
        Assert.Empty(parts.Drawn);
        Assert.Equal(0, merged.Parts);
    }

    [Fact]
    public void Meshes_too_large_for_a_part_are_refused()
    {
        var fine = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, 0);
        Assert.True(MergedShapes.Takes(fine));
        // One vertex over the limit, with a single valid triangle, so that size is the only ground
        // for refusal.
        var many = new Vector3[MergedShapes.MaxMeshVertices + 1];
        var huge = new MeshData(many, many, new Vector2[many.Length], [0, 1, 2]);
        Assert.False(MergedShapes.Takes(huge));
        Assert.False(MergedShapes.Takes(new MeshData([], [], [], [])));
        var merged = new MergedShapes(100);
        merged.Begin(Light, null, new RecordedParts());
        // Add checks for itself and does not rely on the caller having asked Takes.
        Assert.Throws<ArgumentException>(() => merged.Add(huge, Red, [Matrix4x4.Identity]));
    }

    /// <param name="placements">Row-vector placements, as the transforms give them.</param>
    private static RecordedParts Merge(MeshData mesh, Engine.Material material, Matrix4x4[] placements, Vector3? eye)
    {
        var parts = new RecordedParts();
        var merged = new MergedShapes(trianglesPerPart: 100_000);
        // Without an eye the camera position falls back to the origin, which changes no colour
        // because the fog is off.
        merged.Begin(Light with { CameraPosition = eye ?? Vector3.Zero }, eye, parts);
        merged.Add(mesh, material, placements.Select(Matrix4x4.Transpose).ToArray());
        merged.End();
        return parts;
    }

    private sealed class RecordedParts : IMergedPartSink
    {
        public List<(MergedVertex[] Vertices, ushort[] Indices)> Drawn { get; } = [];

        /// <summary>
        /// Spans cannot be kept in a list, and the copies stay as they were even if the caller
        /// refills its buffers for the next part.
        /// </summary>
        public void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices) => Drawn.Add((vertices.ToArray(), indices.ToArray()));
    }
}
