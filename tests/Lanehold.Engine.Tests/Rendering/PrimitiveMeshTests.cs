/*
 * Checks the built-in primitive shapes: their winding, normals, size and detail levels. Meshes
 * come from PrimitiveMeshes.Get by shape and level, where a higher level means fewer triangles.
 * LevelFor turns a radius in pixels into a level, and the tests hold it to an error of half a
 * pixel and to never getting finer as the radius shrinks.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Rows come from the enum and from DetailLevels, so a new shape or level is tested without
    /// editing this list.
    /// </summary>
    public static TheoryData<PrimitiveMesh, int> AllMeshesAndLevels()
    {
        var all = new TheoryData<PrimitiveMesh, int>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            for (var level = 0; level < PrimitiveMeshes.DetailLevels(mesh); level++)
            {
                all.Add(mesh, level);
            }
        }
        return all;
    }

    /// <summary>
    /// The cross product of two edges points to the side the winding faces. It is compared with the
    /// sum of the three corner normals, because on a curved surface each of them leans a different
    /// way.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllMeshesAndLevels))]
    public void Every_triangle_faces_outward_along_its_normals(PrimitiveMesh mesh, int level)
    {
        var data = PrimitiveMeshes.Get(mesh, level);
        Assert.True(data.TriangleCount > 0);
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var a = data.Positions[data.Indices[t]];
            var b = data.Positions[data.Indices[t + 1]];
            var c = data.Positions[data.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // pole slivers have no facing
            }
            var n = data.Normals[data.Indices[t]] + data.Normals[data.Indices[t + 1]] + data.Normals[data.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{mesh} triangle {t / 3} winds the wrong way");
        }
    }

    /// <summary>
    /// The sizes are half extents: a capsule or cylinder of half height 1 is 2 tall, and the plane
    /// is 10 wide with no height. Depth along Z is not checked.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Cone, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Plane, 5f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0.5f, 0.5f)]
    public void Shapes_have_their_documented_size_around_the_origin(PrimitiveMesh mesh, float halfWidth, float halfHeight)
    {
        var data = PrimitiveMeshes.Get(mesh);
        // The limits start reversed, so the first position replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }

    /// <summary>
    /// A coarser ring still needs vertices at the outermost points, or the shape would shrink when
    /// the level changes. Each level must also have strictly fewer triangles than the one before.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Cone, 0.5f, 0.5f)]
    public void Every_level_of_a_round_shape_keeps_its_size(PrimitiveMesh mesh, float halfWidth, float halfHeight)
    {
        Assert.True(PrimitiveMeshes.DetailLevels(mesh) > 1);
        for (var level = 0; level < PrimitiveMeshes.DetailLevels(mesh); level++)
        {
            var data = PrimitiveMeshes.Get(mesh, level);
            Assert.Equal(halfWidth, data.Positions.Max(p => p.X), 3);
            Assert.Equal(halfHeight, data.Positions.Max(p => p.Y), 3);
            Assert.Equal(-halfHeight, data.Positions.Min(p => p.Y), 3);
            if (level > 0)
            {
                Assert.True(data.TriangleCount < PrimitiveMeshes.Get(mesh, level - 1).TriangleCount, $"{mesh} level {level} is no cheaper");
            }
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(9f)]
    [InlineData(20f)]
    [InlineData(40f)]
    public void The_level_for_a_size_on_screen_never_shows_a_facet(float pixelRadius)
    {
        var data = PrimitiveMeshes.Get(PrimitiveMesh.Sphere, PrimitiveMeshes.LevelFor(pixelRadius));
        // The equator ring: one vertex per segment and a seam copy.
        var segments = data.Positions.Count(p => MathF.Abs(p.Y) < 1e-4f) - 1;
        // The middle of a segment's straight edge lies r·(1 − cos(π/n)) inside the true circle. At
        // radius 20, 14 segments sag 0.501 pixels and fail, while 15 sag 0.437 and pass.
        var sagPixels = pixelRadius * (1f - MathF.Cos(MathF.PI / segments));
        Assert.True(sagPixels <= 0.5f, $"{segments} segments sag {sagPixels:0.00} px at radius {pixelRadius} px");
    }

    /// <summary>
    /// The radius shrinks by a tenth per step from 1000 to just above 0.1. Levels may only stay or
    /// rise on the way, and the last one must have been reached by the end.
    /// </summary>
    [Fact]
    public void Smaller_on_screen_never_takes_a_finer_level()
    {
        var previous = PrimitiveMeshes.LevelFor(1000f);
        Assert.Equal(0, previous);
        for (var radius = 1000f; radius > 0.1f; radius *= 0.9f)
        {
            var level = PrimitiveMeshes.LevelFor(radius);
            Assert.True(level >= previous);
            previous = level;
        }
        Assert.Equal(PrimitiveMeshes.DetailLevels(PrimitiveMesh.Sphere) - 1, previous);
    }

    /// <summary>
    /// A camera looks along +Z, so the side turned towards it has normals along -Z.
    /// </summary>
    [Fact]
    public void The_quad_faces_a_camera_looking_along_forward()
    {
        var data = PrimitiveMeshes.Get(PrimitiveMesh.Quad);
        Assert.All(data.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
