using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveMesh> AllMeshes() => [.. Enum.GetValues<PrimitiveMesh>()];

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_triangle_faces_outward_along_its_normals(PrimitiveMesh mesh)
    {
        var data = PrimitiveMeshes.Get(mesh);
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

    [Fact]
    public void The_quad_faces_a_camera_looking_along_forward()
    {
        var data = PrimitiveMeshes.Get(PrimitiveMesh.Quad);
        Assert.All(data.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
