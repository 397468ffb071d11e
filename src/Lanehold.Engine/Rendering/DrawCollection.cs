using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What one camera draws this frame: the enabled mesh renderers on its layers, grouped by (mesh,
/// material) so each group is one instanced call. It knows no graphics library, so the window and
/// the benchmarks collect alike; groups and their matrix arrays are kept from frame to frame, so
/// collecting allocates nothing.
/// </summary>
public sealed class DrawCollection
{
    private const int IdleFramesBeforeDrop = 600;

    private static readonly Material FallbackMaterial = new() { Name = "Default", color = new Color(0.8f, 0.8f, 0.8f) };

    private readonly Dictionary<BatchKey, DrawBatch> byKey = [];
    private readonly List<DrawBatch> batches = [];

    public int Count => batches.Count;

    public DrawBatch this[int index] => batches[index];

    /// <summary>Instances collected by the last <see cref="Collect"/>.</summary>
    public int InstanceCount { get; private set; }

    public void Collect(Camera camera, RenderRegistry registry)
    {
        Begin();
        var renderers = registry.MeshRenderers;
        var mask = camera.cullingMask;
        var instances = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }
            Add(r.mesh, r.sharedMaterial ?? FallbackMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
            instances++;
        }
        InstanceCount = instances;
    }

    private void Begin()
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

    private void Add(PrimitiveMesh mesh, Material material, in Matrix4x4 transform)
    {
        var key = new BatchKey(mesh, material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(mesh, material);
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        batch.Add(transform);
    }

    private readonly record struct BatchKey(PrimitiveMesh Mesh, Material Material);
}
