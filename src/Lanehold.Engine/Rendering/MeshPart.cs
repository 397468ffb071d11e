using System.Numerics;

namespace Lanehold.Engine;

/// <summary>One built-in shape placed inside a <see cref="Mesh"/>, in the mesh's own space.</summary>
public sealed class MeshPart
{
    /// <summary>The most sub-meshes a mesh may have: one material slot each.</summary>
    public const int MaxSubMeshes = 8;

    public PrimitiveMesh shape = PrimitiveMesh.Box;

    public Vector3 position;

    public Quaternion rotation = Quaternion.Identity;

    public Vector3 scale = Vector3.One;

    /// <summary>The sub-mesh (and so the renderer's material slot) this part belongs to.</summary>
    [Limit(0, MaxSubMeshes - 1)] public int subMesh;
}
