/*
 * Turns a MeshData into a raylib mesh on the first request and returns that same upload for every
 * later one; Dispose unloads them together.
 */
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Mesh geometry uploaded to the GPU once, on its first draw: the primitives and every sub-mesh of the mesh assets.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<MeshData, Raylib_cs.Mesh> uploaded = [];

    public Raylib_cs.Mesh Get(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var mesh))
        {
            mesh = Upload(data);
            uploaded.Add(data, mesh);
        }
        return mesh;
    }

    private static Raylib_cs.Mesh Upload(MeshData data)
    {
        var mesh = new Raylib_cs.Mesh(data.VertexCount, data.TriangleCount);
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
            // The index buffer holds 16-bit values: 65535 still fits, while 65536 throws here
            // instead of wrapping to 0 and joining the wrong vertex.
            indices[i] = checked((ushort)data.Indices[i]);
        }
        // Sends the arrays to the GPU, so they must all be filled by now; false asks for static
        // buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        // Emptied so that a second Dispose unloads nothing twice.
        uploaded.Clear();
    }
}
