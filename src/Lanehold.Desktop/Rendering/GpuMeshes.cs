using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The primitive meshes uploaded to the GPU once, on first use.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly bool[] uploaded = new bool[Enum.GetValues<PrimitiveMesh>().Length];

    public Mesh Get(PrimitiveMesh primitive)
    {
        var i = (int)primitive;
        if (!uploaded[i])
        {
            meshes[i] = Upload(PrimitiveMeshes.Get(primitive));
            uploaded[i] = true;
        }
        return meshes[i];
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<System.Numerics.Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<System.Numerics.Vector3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<System.Numerics.Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++)
        {
            indices[i] = checked((ushort)data.Indices[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            if (uploaded[i])
            {
                Raylib.UnloadMesh(meshes[i]);
                uploaded[i] = false;
            }
        }
    }
}
