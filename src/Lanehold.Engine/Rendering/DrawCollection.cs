using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What one camera draws this frame: the enabled mesh renderers on its layers whose bounds reach into
/// its view, grouped by (sub-mesh, material) so each group is one instanced call, the round
/// primitives at the level of detail their size on screen needs. It knows no graphics library, so
/// the window and the benchmarks collect alike; groups and their matrix arrays are kept from frame
/// to frame, so collecting allocates nothing.
/// </summary>
public sealed class DrawCollection
{
    // Per-object material copies (a soldier's flash and fade) come and go by the dozen each frame
    // in a big battle: their groups are dropped soon and recycled, arrays and all, for the next.
    private const int IdleFramesBeforeDrop = 30;

    private static readonly Material FallbackMaterial = new() { Name = "Default", color = new Color(0.8f, 0.8f, 0.8f) };

    private readonly Dictionary<BatchKey, DrawBatch> byKey = [];
    private readonly List<DrawBatch> batches = [];
    private readonly Stack<DrawBatch> dropped = [];

    // The group each place of the registry's list went to last frame: renderers keep their places
    // and their looks from frame to frame, so the lookup by (sub-mesh, material) is rarely needed.
    private MeshRenderer?[] lastRenderer = [];
    private DrawBatch?[] lastBatch = [];

    public int Count => batches.Count;

    public DrawBatch this[int index] => batches[index];

    /// <summary>Instances collected by the last <see cref="Collect(Camera, RenderRegistry)"/>.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Renderers the last collection left out because their bounds lay outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Collects for a view the size of <see cref="Screen"/>.</summary>
    public void Collect(Camera camera, RenderRegistry registry) => Collect(camera, registry, Screen.Aspect, Screen.Height);

    /// <summary>Collects for a view of <paramref name="aspect"/> (width over height) and <paramref name="viewHeight"/> pixels.</summary>
    public void Collect(Camera camera, RenderRegistry registry, float aspect, float viewHeight)
    {
        Begin();
        var frustum = ViewFrustum.Of(camera, aspect, viewHeight);
        var renderers = registry.MeshRenderers;
        var mask = camera.cullingMask;
        var instances = 0;
        var culled = 0;
        if (lastRenderer.Length < renderers.Count)
        {
            var size = Math.Max(renderers.Count, lastRenderer.Length * 2);
            Array.Resize(ref lastRenderer, size);
            Array.Resize(ref lastBatch, size);
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }
            var mesh = r.DrawnMesh;
            if (mesh == null)
            {
                continue;
            }
            var toWorld = r.Transform.LocalToWorldMatrix;
            var local = mesh.Bounds;
            var scale = LargestScale(toWorld);
            var centre = Vector3.Transform(local.center, toWorld);
            if (!frustum.Sees(centre, local.extents.Length() * scale))
            {
                culled++;
                continue;
            }
            var world = Matrix4x4.Transpose(toWorld);
            if (mesh.DetailLevels > 1)
            {
                // The round part's radius (half the narrowest side) is what its facets are cut from.
                var round = MathF.Min(local.extents.X, MathF.Min(local.extents.Y, local.extents.Z)) * scale;
                instances += AddSingle(i, r, mesh.GetDetail(PrimitiveMeshes.LevelFor(frustum.PixelRadius(centre, round))), world);
                continue;
            }
            if (mesh.SubMeshCount == 1)
            {
                instances += AddSingle(i, r, mesh.GetSubMesh(0), world);
                continue;
            }
            lastBatch[i] = null;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var data = mesh.GetSubMesh(s);
                if (data.VertexCount == 0)
                {
                    continue;
                }
                // A sub-mesh without a slot of its own wears the first slot's material.
                var material = (s < r.MaterialSlotCount ? r.GetSharedMaterial(s) : r.sharedMaterial) ?? FallbackMaterial;
                BatchFor(data, material).Add(world);
                instances++;
            }
        }
        // Forget renderers that left the list, so nothing holds them.
        Array.Clear(lastRenderer, renderers.Count, lastRenderer.Length - renderers.Count);
        Array.Clear(lastBatch, renderers.Count, lastBatch.Length - renderers.Count);
        InstanceCount = instances;
        CulledCount = culled;
    }

    // Rows are the object's axes in world space (row vectors): the longest one bounds any stretch.
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    // Nearly every renderer draws one sub-mesh: its group is remembered by its place in the list.
    private int AddSingle(int place, MeshRenderer r, MeshData data, in Matrix4x4 world)
    {
        if (data.VertexCount == 0)
        {
            lastBatch[place] = null;
            return 0;
        }
        var material = r.sharedMaterial ?? FallbackMaterial;
        var batch = lastBatch[place];
        if (!ReferenceEquals(lastRenderer[place], r) || batch == null || !ReferenceEquals(batch.Mesh, data) || !ReferenceEquals(batch.Material, material) || batch.Dropped)
        {
            batch = BatchFor(data, material);
            lastRenderer[place] = r;
            lastBatch[place] = batch;
        }
        batch.Add(world);
        return 1;
    }

    private void Begin()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            b.Count = 0;
            if (b.IdleFrames > IdleFramesBeforeDrop)
            {
                byKey.Remove(new BatchKey(b.Mesh, b.Material));
                b.Dropped = true;
                batches[i] = batches[^1];
                batches.RemoveAt(batches.Count - 1);
                dropped.Push(b);
            }
        }
    }

    private DrawBatch BatchFor(MeshData mesh, Material material)
    {
        var key = new BatchKey(mesh, material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            if (dropped.TryPop(out batch))
            {
                batch.Reuse(mesh, material);
            }
            else
            {
                batch = new DrawBatch(mesh, material);
            }
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        return batch;
    }

    private readonly record struct BatchKey(MeshData Mesh, Material Material);
}
