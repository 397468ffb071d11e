using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    // What each place of the registry's list came to last time. Renderers keep their places from
    // frame to frame and most of a standing army does not move, so a place whose renderer, mesh and
    // transform are as they were skips the matrix, its sphere and, under the same view, the cull.
    private DrawSlot[] slots = [];
    private int slotsInUse;

    // Bumped whenever the view differs from the last collection's, so a place culled under an older
    // view (or skipped by the layer mask meanwhile) is tested again.
    private int view;
    private Matrix4x4 lastViewProjection;
    private float lastYScale;
    private float lastViewHeight;

    private MeshRenderer[] rendererBuffer = [];

    // How many places ahead the pass asks for a renderer and its transform: far enough that they
    // arrive while the places between are worked on.
    private const int PrefetchAhead = 8;

    // A transform's parent is only known once the transform itself has come in, so it is asked
    // for nearer: nearly always a soldier's root, shared by the parts around it.
    private const int PrefetchParentAhead = 2;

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
        var projection = camera.ProjectionMatrix(aspect);
        var viewProjection = camera.ViewMatrix * projection;
        var frustum = new ViewFrustum(viewProjection, projection.M22, viewHeight);
        if (view == 0 || viewProjection != lastViewProjection || projection.M22 != lastYScale || viewHeight != lastViewHeight)
        {
            view = view == int.MaxValue ? 1 : view + 1;
            lastViewProjection = viewProjection;
            lastYScale = projection.M22;
            lastViewHeight = viewHeight;
        }
        var renderers = RenderersOf(registry);
        if (slots.Length < renderers.Length)
        {
            Array.Resize(ref slots, Math.Max(renderers.Length, slots.Length * 2));
        }
        var mask = camera.cullingMask;
        var everyLayer = mask == -1;
        var instances = 0;
        var culled = 0;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            ref var slot = ref slots[i];
            if (i + PrefetchAhead < renderers.Length)
            {
                Prefetch(renderers[i + PrefetchAhead], slots[i + PrefetchAhead].Transform);
            }
            if (i + PrefetchParentAhead < renderers.Length)
            {
                slots[i + PrefetchParentAhead].Transform?.PrefetchParent();
            }
            if (!ReferenceEquals(slot.Renderer, r))
            {
                Adopt(ref slot, r);
            }
            // Through the slot, the owner and the transform are found without waiting on the renderer.
            // A camera on every layer needs no trip to the owner at all.
            if (!everyLayer && (mask & (1 << slot.Owner!.Layer)) == 0)
            {
                continue;
            }
            var mesh = r.DrawnMesh;
            if (mesh == null)
            {
                continue;
            }
            var rounds = mesh.DetailLevels > 1;
            // Only meshes built from parts can be rebuilt; the round primitives never are.
            if (!ReferenceEquals(slot.Mesh, mesh) || (!rounds && !ReferenceEquals(slot.Geometry, mesh.GetSubMesh(0))))
            {
                Shape(ref slot, mesh, rounds);
                Place(ref slot);
            }
            else if (slot.Stamp != slot.Transform!.ChangeStamp)
            {
                Place(ref slot);
            }
            if (slot.View != view)
            {
                slot.View = view;
                slot.Visible = frustum.Sees(slot.Centre, slot.Radius);
                if (slot.Visible && rounds)
                {
                    slot.Level = PrimitiveMeshes.LevelFor(frustum.PixelRadius(slot.Centre, slot.Round));
                }
            }
            if (!slot.Visible)
            {
                culled++;
                continue;
            }
            if (rounds)
            {
                instances += AddSingle(ref slot, r, mesh.GetDetail(slot.Level));
                continue;
            }
            if (mesh.SubMeshCount == 1)
            {
                instances += AddSingle(ref slot, r, slot.Geometry!);
                continue;
            }
            slot.Batch = null;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var data = mesh.GetSubMesh(s);
                if (data.VertexCount == 0)
                {
                    continue;
                }
                // A sub-mesh without a slot of its own wears the first slot's material.
                var material = (s < r.MaterialSlotCount ? r.GetSharedMaterial(s) : r.sharedMaterial) ?? FallbackMaterial;
                BatchFor(data, material).Add(slot.World);
                instances++;
            }
        }
        // Forget renderers that left the list, so nothing holds them.
        if (slotsInUse > renderers.Length)
        {
            Array.Clear(slots, renderers.Length, slotsInUse - renderers.Length);
        }
        slotsInUse = renderers.Length;
        InstanceCount = instances;
        CulledCount = culled;
    }

    // The registry hands out its own list; indexing it through the read-only interface would cost
    // an interface call per renderer.
    private ReadOnlySpan<MeshRenderer> RenderersOf(RenderRegistry registry)
    {
        var renderers = registry.MeshRenderers;
        if (renderers is List<MeshRenderer> list)
        {
            return CollectionsMarshal.AsSpan(list);
        }
        if (rendererBuffer.Length < renderers.Count)
        {
            rendererBuffer = new MeshRenderer[Math.Max(renderers.Count, rendererBuffer.Length * 2)];
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            rendererBuffer[i] = renderers[i];
        }
        return rendererBuffer.AsSpan(0, renderers.Count);
    }

    // What the pass reads of a renderer and its transform, asked for a few places ahead.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Prefetch(MeshRenderer renderer, Transform? transform)
    {
        CacheHint.Prefetch(renderer, 0, MeshRenderer.HotBytes);
        transform?.PrefetchForRefresh();
    }

    // A renderer keeps its scene object, and that its transform, for life.
    private static void Adopt(ref DrawSlot slot, MeshRenderer r)
    {
        slot = default;
        slot.Renderer = r;
        slot.Owner = r.SceneObject;
        slot.Transform = slot.Owner.Transform;
    }

    // What the bounds sphere needs of the mesh, kept until the slot draws another mesh or this one
    // is rebuilt, so a move costs the matrix and no trip to the mesh.
    private static void Shape(ref DrawSlot slot, Mesh mesh, bool rounds)
    {
        var local = mesh.Bounds;
        slot.Mesh = mesh;
        slot.Geometry = rounds ? null : mesh.GetSubMesh(0);
        slot.LocalCentre = local.center;
        slot.LocalRadius = local.extents.Length();
        // The round part's radius (half the narrowest side) is what its facets are cut from.
        slot.LocalRound = MathF.Min(local.extents.X, MathF.Min(local.extents.Y, local.extents.Z));
    }

    // The slot's transform is read with its stamp, so any later move of it or an ancestor shows.
    private static void Place(ref DrawSlot slot)
    {
        var transform = slot.Transform!;
        var toWorld = transform.LocalToWorldMatrix;
        var scale = LargestScale(toWorld);
        slot.Stamp = transform.ChangeStamp;
        slot.World = Matrix4x4.Transpose(toWorld);
        slot.Centre = Vector3.Transform(slot.LocalCentre, toWorld);
        slot.Radius = slot.LocalRadius * scale;
        slot.Round = slot.LocalRound * scale;
        slot.View = 0;
    }

    // Rows are the object's axes in world space (row vectors): the longest one bounds any stretch.
    // Read as rows: naming the matrix's fields one by one sent it through memory first.
    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        SquaredLength(m.X),
        MathF.Max(SquaredLength(m.Y), SquaredLength(m.Z))));

    // Term by term in this order, as the scale has always been summed (a dot product may add otherwise).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SquaredLength(Vector4 axis) => axis.X * axis.X + axis.Y * axis.Y + axis.Z * axis.Z;

    // Nearly every renderer draws one sub-mesh: its group is remembered in its slot, and only a
    // new (sub-mesh, material) or a dropped group sends it looking again.
    private int AddSingle(ref DrawSlot slot, MeshRenderer r, MeshData data)
    {
        if (data.VertexCount == 0)
        {
            slot.Batch = null;
            return 0;
        }
        var material = r.sharedMaterial ?? FallbackMaterial;
        var batch = slot.Batch;
        if (batch == null || !ReferenceEquals(batch.Mesh, data) || !ReferenceEquals(batch.Material, material) || batch.Dropped)
        {
            batch = BatchFor(data, material);
            slot.Batch = batch;
        }
        batch.Add(slot.World);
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
                // Every group ever made is either in use or waiting to be taken up again: room for
                // all of them in each list now means a thousand groups dropped or taken up together
                // later (a big battle's flashes) never grows a list in the middle of a frame.
                var made = batches.Count + dropped.Count + 1;
                batches.EnsureCapacity(made);
                dropped.EnsureCapacity(made);
                byKey.EnsureCapacity(made);
            }
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        return batch;
    }

    private readonly record struct BatchKey(MeshData Mesh, Material Material);
}
