/*
 * Gathers one group's model matrices for a single instanced draw. DrawBatches zeroes Count each
 * frame but keeps the array, so only the first Count entries of Transforms belong to the current
 * frame.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>One (sub-mesh, material) group of a frame.</summary>
internal sealed class DrawBatch
{
    public DrawBatch(MeshData mesh, Engine.Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshData Mesh { get; }

    public Engine.Material Material { get; }

    /// <summary>Model matrices already in raylib's layout.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

    public int Count { get; set; }

    public int IdleFrames { get; set; }

    public bool IsTransparent => Material.color.a * Material.tintColor.a < 0.999f;

    public void Add(in Matrix4x4 transform)
    {
        // A full array doubles, 8 to 16 to 32, which replaces Transforms; a reference taken before
        // Add may be stale.
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = transform;
    }
}
