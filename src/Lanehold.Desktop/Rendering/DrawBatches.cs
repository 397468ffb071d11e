using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// This frame's mesh renderers grouped by (sub-mesh, material), each group drawn with one instanced
/// call. Groups and their matrix arrays are kept from frame to frame so collecting allocates nothing.
/// </summary>
internal sealed class DrawBatches
{
    private const int IdleFramesBeforeDrop = 600;

    private readonly Dictionary<BatchKey, DrawBatch> byKey = [];
    private readonly List<DrawBatch> batches = [];

    public int Count => batches.Count;

    public DrawBatch this[int index] => batches[index];

    public void Begin()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            b.Count = 0;
            // Per-object material copies come and go; forget their groups once unused for a while.
            if (b.IdleFrames > IdleFramesBeforeDrop)
            {
                byKey.Remove(new BatchKey(b.Mesh, b.Material));
                batches[i] = batches[^1];
                batches.RemoveAt(batches.Count - 1);
            }
        }
    }

    public void Add(MeshData mesh, Engine.Material material, in Matrix4x4 raylibTransform)
    {
        var key = new BatchKey(mesh, material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(mesh, material);
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        batch.Add(raylibTransform);
    }

    private readonly record struct BatchKey(MeshData Mesh, Engine.Material Material);
}
