/*
 * Checks meshes assembled from primitive parts, the shared meshes for single primitives, and which
 * mesh a renderer ends up drawing. Parts are moved, turned and scaled into the sub-mesh they name,
 * and the tests look at the resulting vertex counts, bounds, normals and winding. The last test
 * covers the hand-over from a renderer's own primitive to the mesh filter beside it, also in
 * objects built from a template.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class MeshAssetTests
{
    /// <summary>
    /// The count is the highest sub-mesh number plus one: the box names 2, so there are three, and
    /// number 1 is empty. Parts that name none go to 0. In the bounds, the box gives X -0.2 (0.4 /
    /// 2) and Y 2.4 (2.2 + 0.2), and the sphere at X 1 gives X 1.5, Y -0.5 and Z ±0.5.
    /// </summary>
    [Fact]
    public void Parts_are_placed_into_their_sub_meshes_and_the_bounds_hold_them_all()
    {
        var mesh = new Mesh
        {
            Name = "Lantern",
            parts =
            [
                new MeshPart { shape = PrimitiveMesh.Cylinder, position = new Vector3(0, 1, 0), scale = new Vector3(0.1f, 1, 0.1f) },
                new MeshPart { shape = PrimitiveMesh.Box, position = new Vector3(0, 2.2f, 0), scale = new Vector3(0.4f), subMesh = 2 },
                new MeshPart { shape = PrimitiveMesh.Sphere, position = new Vector3(1, 0, 0) },
            ],
        };

        Assert.Equal(3, mesh.SubMeshCount);
        var cylinder = PrimitiveMeshes.Get(PrimitiveMesh.Cylinder).VertexCount;
        var sphere = PrimitiveMeshes.Get(PrimitiveMesh.Sphere).VertexCount;
        Assert.Equal(cylinder + sphere, mesh.GetSubMesh(0).VertexCount);
        Assert.Equal(0, mesh.GetSubMesh(1).VertexCount);
        Assert.Equal(PrimitiveMeshes.Get(PrimitiveMesh.Box).VertexCount, mesh.GetSubMesh(2).VertexCount);
        var b = mesh.Bounds;
        Assert.Equal(new Vector3(-0.2f, -0.5f, -0.5f), b.Min, new Near());
        Assert.Equal(new Vector3(1.5f, 2.4f, 0.5f), b.Max, new Near());
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetSubMesh(3));
    }

    /// <summary>
    /// Uneven scaling tilts normals unless they are corrected and brought back to unit length. The
    /// box's negative X scale mirrors it, which reverses the winding unless the index order is
    /// swapped too.
    /// </summary>
    [Fact]
    public void Turned_squashed_and_mirrored_parts_still_face_outwards()
    {
        var mesh = new Mesh
        {
            parts =
            [
                new MeshPart { shape = PrimitiveMesh.Cone, rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0.2f), scale = new Vector3(0.3f, 1.2f, 0.3f) },
                new MeshPart { shape = PrimitiveMesh.Box, position = new Vector3(3, 0, 0), scale = new Vector3(-1, 0.5f, 2) },
            ],
        };
        var data = mesh.GetSubMesh(0);
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var (a, b, c) = (data.Indices[t], data.Indices[t + 1], data.Indices[t + 2]);
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            // A triangle of almost no area has a cross product near zero, whose direction means
            // nothing.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }
            Assert.True(Vector3.Dot(face, data.Normals[a] + data.Normals[b] + data.Normals[c]) > 0, $"triangle {t / 3} faces inwards");
        }
        Assert.All(data.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void A_primitive_mesh_is_the_shared_built_in_geometry()
    {
        var sphere = Mesh.Primitive(PrimitiveMesh.Sphere);
        Assert.Same(sphere, Mesh.Primitive(PrimitiveMesh.Sphere));
        Assert.Same(PrimitiveMeshes.Get(PrimitiveMesh.Sphere), sphere.GetSubMesh(0));
        // Refresh must not rebuild a primitive into a private copy, or the shared instance would
        // be lost.
        sphere.Refresh();
        Assert.Same(PrimitiveMeshes.Get(PrimitiveMesh.Sphere), sphere.GetSubMesh(0));
        // The most parts a mesh may have, each of the largest shape, still fits 16-bit indices.
        var largest = Enum.GetValues<PrimitiveMesh>().Max(p => PrimitiveMeshes.Get(p).VertexCount);
        // Sixteen-bit indices run from 0 to 65,535 and so address 65,536 vertices, hence the + 1.
        Assert.True(Mesh.MaxParts * largest <= ushort.MaxValue + 1, $"{Mesh.MaxParts} × {largest} vertices");
    }

    [Fact]
    public void A_mesh_filter_decides_what_its_renderer_draws()
    {
        _ = new World();
        var obj = new SceneObject("Prop");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Cone;
        Assert.Same(Mesh.Primitive(PrimitiveMesh.Cone), renderer.DrawnMesh);

        var filter = obj.AddComponent<MeshFilter>();
        // A filter without a mesh makes the renderer draw nothing; it does not fall back to the
        // cone set above.
        Assert.Null(renderer.DrawnMesh);
        var pine = new Mesh { Name = "Pine" };
        filter.sharedMesh = pine;
        Assert.Same(pine, renderer.DrawnMesh);

        // Built from a template, the copy's renderer finds the copy's filter.
        var template = SceneObject.CreateTemplate("Tree");
        template.AddComponent<MeshRenderer>();
        template.AddComponent<MeshFilter>().sharedMesh = pine;
        var copy = World.Current.Instantiate(template);
        Assert.Same(pine, copy.GetComponent<MeshRenderer>()!.DrawnMesh);
    }

    /// <summary>
    /// Part positions go through float arithmetic, so corners are compared by distance instead of
    /// exactly. The constant hash keeps the comparer valid, since two vectors counted as equal must
    /// not hash differently.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
