using System.Numerics;

namespace Lanehold.Engine;

/// <summary>One (sub-mesh, material) group of a frame: the instances a renderer draws with one call.</summary>
public sealed class DrawBatch
{
    public DrawBatch(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshData Mesh { get; private set; }

    public Material Material { get; private set; }

    /// <summary>Model matrices for column vectors (transposed from ours), the layout GPUs take.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

    public int Count { get; internal set; }

    public int IdleFrames { get; internal set; }

    /// <summary>Forgotten by its collection after standing idle; a renderer that still points at it looks again.</summary>
    internal bool Dropped { get; set; }

    public bool IsTransparent => Material.color.a * Material.tintColor.a < 0.999f;

    /// <summary>Takes a dropped group up again for another (sub-mesh, material), keeping its matrix array.</summary>
    internal void Reuse(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
        IdleFrames = 0;
        Dropped = false;
    }

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = transform;
    }
}
