using System.Numerics;
using System.Runtime.ExceptionServices;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Runs <see cref="MergedShapes"/> on a thread of its own, a part ahead of the drawing: the thread
/// that holds the GL context spends most of a crowd's time inside the draw calls, and while it
/// draws one part the next is placed and lit beside it. The parts, their order and their contents
/// are those the merge gives on any one thread. A handful of instances (an empty field's few) is
/// merged where it is drawn: waking the other thread would cost more than the work.
/// </summary>
internal sealed class MergedShapesThread : IDisposable
{
    private readonly MergedShapes merged;
    private readonly int fewInstances;
    private int queuedInstances;
    private readonly List<Group> groups = [];
    private readonly object gate = new();
    private readonly List<BuiltPart> built = [];
    private readonly SemaphoreSlim start = new(0);
    private readonly Thread thread;
    private readonly Copier copier;

    // Guarded by the gate.
    private int published;
    private bool finished;
    private bool stopping;

    private SceneLight scene;
    private Vector3? eye;
    private Exception? failure;

    /// <param name="fewInstances">Fewer queued instances than this are merged on the drawing thread.</param>
    public MergedShapesThread(int trianglesPerPart, int fewInstances = 256)
    {
        merged = new MergedShapes(trianglesPerPart);
        this.fewInstances = fewInstances;
        copier = new Copier(this);
        thread = new Thread(Work) { IsBackground = true, Name = "Merged shapes" };
        thread.Start();
    }

    /// <summary>Parts drawn by the last <see cref="Draw"/>.</summary>
    public int Parts { get; private set; }

    /// <summary>Instances merged by the last <see cref="Draw"/>.</summary>
    public int Instances { get; private set; }

    /// <summary>Queues a group for the next <see cref="Draw"/>; its matrices must stay as they are until then.</summary>
    public void Add(MeshData mesh, Engine.Material material, Matrix4x4[] transforms, int count)
    {
        groups.Add(new Group(mesh, material, transforms, count));
        queuedInstances += count;
    }

    /// <summary>Merges the queued groups and hands each part to <paramref name="parts"/> on this thread, in order, as it is ready.</summary>
    public void Draw(in SceneLight light, Vector3? cullFrom, IMergedPartSink parts)
    {
        Parts = 0;
        Instances = 0;
        if (groups.Count == 0)
        {
            return;
        }
        if (queuedInstances < fewInstances)
        {
            MergeHere(light, cullFrom, parts);
            return;
        }
        queuedInstances = 0;
        scene = light;
        eye = cullFrom;
        lock (gate)
        {
            published = 0;
            finished = false;
        }
        start.Release();
        for (var next = 0; ; next++)
        {
            BuiltPart part;
            lock (gate)
            {
                while (published <= next && !finished)
                {
                    Monitor.Wait(gate);
                }
                if (published <= next)
                {
                    break;
                }
                part = built[next];
            }
            parts.Draw(part.Vertices.AsSpan(0, part.VertexCount), part.Indices.AsSpan(0, part.IndexCount));
            Parts++;
        }
        groups.Clear();
        Instances = merged.Instances;
        if (failure is { } thrown)
        {
            failure = null;
            ExceptionDispatchInfo.Throw(thrown);
        }
    }

    private void MergeHere(in SceneLight light, Vector3? cullFrom, IMergedPartSink parts)
    {
        try
        {
            merged.Begin(light, cullFrom, parts);
            foreach (var g in groups)
            {
                merged.Add(g.Mesh, g.Material, g.Transforms.AsSpan(0, g.Count));
            }
            merged.End();
        }
        finally
        {
            groups.Clear();
            queuedInstances = 0;
        }
        Parts = merged.Parts;
        Instances = merged.Instances;
    }

    private void Work()
    {
        while (true)
        {
            start.Wait();
            lock (gate)
            {
                if (stopping)
                {
                    return;
                }
            }
            try
            {
                merged.Begin(scene, eye, copier);
                foreach (var g in groups)
                {
                    merged.Add(g.Mesh, g.Material, g.Transforms.AsSpan(0, g.Count));
                }
                merged.End();
            }
            catch (Exception e)
            {
                failure = e;
            }
            lock (gate)
            {
                finished = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    // On the merging thread: the merge reuses its lists for the next part, so each part is copied
    // out into one kept for its place in the frame.
    private void Publish(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        BuiltPart part;
        int at;
        lock (gate)
        {
            at = published;
            if (at == built.Count)
            {
                built.Add(new BuiltPart());
            }
            part = built[at];
        }
        part.Take(vertices, indices);
        lock (gate)
        {
            published = at + 1;
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
        }
        start.Release();
        thread.Join();
        start.Dispose();
    }

    private readonly record struct Group(MeshData Mesh, Engine.Material Material, Matrix4x4[] Transforms, int Count);

    private sealed class Copier(MergedShapesThread owner) : IMergedPartSink
    {
        public void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices) => owner.Publish(vertices, indices);
    }

    private sealed class BuiltPart
    {
        public MergedVertex[] Vertices = [];
        public ushort[] Indices = [];
        public int VertexCount;
        public int IndexCount;

        public void Take(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices)
        {
            if (Vertices.Length < vertices.Length)
            {
                Vertices = new MergedVertex[vertices.Length + vertices.Length / 4];
            }
            if (Indices.Length < indices.Length)
            {
                Indices = new ushort[indices.Length + indices.Length / 4];
            }
            vertices.CopyTo(Vertices);
            indices.CopyTo(Indices);
            VertexCount = vertices.Length;
            IndexCount = indices.Length;
        }
    }
}
