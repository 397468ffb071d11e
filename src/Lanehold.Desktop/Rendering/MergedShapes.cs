using System.Numerics;
using System.Runtime.InteropServices;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>A vertex of the merged small shapes: where it lies in the world and the colour it is lit to.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MergedVertex
{
    public Vector3 Position;
    public Vector4 Color;
}

/// <summary>Where the merged shapes go, a part at a time, each part ready to be drawn as it comes.</summary>
internal interface IMergedPartSink
{
    /// <param name="indices">Three per triangle, into <paramref name="vertices"/>.</param>
    void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices);
}

/// <summary>
/// The small untextured shapes of a crowd, placed and lit on the CPU into a few large vertex lists.
/// A software renderer pays a few microseconds for every instance it is handed, on the thread that
/// issues the frame, before it has shaded a single vertex; a thousand soldiers are several thousand
/// such parts, each a few dozen vertices. Here each vertex gets exactly what the per-vertex world
/// shader gave it, its world position and its lit, fogged colour, so the renderer only has to
/// project and fill: the look stays as it was and the instances cost nothing apart.
/// </summary>
internal sealed class MergedShapes
{
    /// <summary>What 16-bit indices can reach, so a part never holds more vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Larger meshes stay instanced: a few of them are no crowd, and one must fit a part.</summary>
    public const int MaxMeshVertices = 4096;

    private readonly int trianglesPerPart;
    private MergedVertex[] vertices = new MergedVertex[4096];
    private ushort[] indices = new ushort[12288];
    private int vertexCount;
    private int indexCount;
    private IMergedPartSink? sink;

    // The scene light, kept in the form the vertex loop wants it.
    private Vector3 towardLight;
    private Vector3 lightColor;
    private Vector3 ambient;
    private Vector3 camera;
    private bool fog;
    private bool cull;
    private Vector3 eye;

    // The group and instance being merged.
    private Vector3[]? normals;
    private Vector3 color, tint, added;
    private float alpha;
    private bool lit;
    private Vector3 nx, ny, nz;

    // Each vertex of the instance placed in the world, and where in the part it went, if yet.
    private Vector3[] placed = [];
    private int[] placedAs = [];
    private int[] placedIn = [];
    private int mark;
    private Vector3 fogColor;
    private float fogEnd;
    private float fogRange;

    /// <param name="trianglesPerPart">A part is handed on once it holds this many triangles.</param>
    public MergedShapes(int trianglesPerPart) => this.trianglesPerPart = trianglesPerPart;

    /// <summary>Parts handed on since <see cref="Begin"/>.</summary>
    public int Parts { get; private set; }

    /// <summary>Instances taken since <see cref="Begin"/>.</summary>
    public int Instances { get; private set; }

    /// <summary>Triangles taken since <see cref="Begin"/>.</summary>
    public long Triangles { get; private set; }

    public static bool Takes(MeshData mesh) => mesh.VertexCount is > 0 and <= MaxMeshVertices && mesh.Indices.Length > 0;

    /// <param name="eye">The perspective camera's position, so the triangles facing away are left out here; null for an orthographic one, whose facing the renderer alone tells.</param>
    public void Begin(in SceneLight scene, Vector3? eye, IMergedPartSink parts)
    {
        cull = eye.HasValue;
        this.eye = eye ?? default;
        sink = parts;
        vertexCount = 0;
        indexCount = 0;
        Parts = 0;
        Instances = 0;
        Triangles = 0;
        towardLight = -scene.LightDirection;
        lightColor = scene.LightColor;
        ambient = scene.Ambient;
        camera = scene.CameraPosition;
        fog = scene.Fog;
        fogColor = scene.FogColor;
        fogEnd = scene.FogEnd;
        fogRange = MathF.Max(scene.FogEnd - scene.FogStart, 0.0001f);
    }

    /// <param name="instances">Model matrices for column vectors, as the groups keep them.</param>
    /// <param name="detail">Picks each instance's level of detail; null to draw every one with <paramref name="mesh"/>.</param>
    public void Add(MeshData mesh, Engine.Material material, ReadOnlySpan<Matrix4x4> instances, CrowdDetail? detail = null)
    {
        if (!Takes(mesh))
        {
            throw new ArgumentException("The mesh is too large to merge; draw it instanced.", nameof(mesh));
        }
        var drawn = mesh;
        var positions = mesh.Positions;
        normals = mesh.Normals;
        var meshIndices = mesh.Indices;
        var meshVertices = positions.Length;
        color = new Vector3(material.color.r, material.color.g, material.color.b);
        tint = new Vector3(material.tintColor.r, material.tintColor.g, material.tintColor.b);
        // Untextured: the emission map is the white default, so the emission adds as it stands.
        added = new Vector3(material.colorAdd.r, material.colorAdd.g, material.colorAdd.b)
            + new Vector3(material.emissionColor.r, material.emissionColor.g, material.emissionColor.b);
        alpha = material.color.a * material.tintColor.a;
        lit = !material.unlit;
        for (var i = 0; i < instances.Length; i++)
        {
            // A coarser level has fewer vertices than the mesh given, so it fits a part as well.
            var chosen = detail?.For(mesh, instances[i]) ?? mesh;
            if (!ReferenceEquals(chosen, drawn))
            {
                drawn = chosen;
                positions = chosen.Positions;
                normals = chosen.Normals;
                meshIndices = chosen.Indices;
                meshVertices = positions.Length;
            }
            if (vertexCount + meshVertices > MaxVertices)
            {
                Hand();
            }
            Reserve(meshVertices, meshIndices.Length);
            // Column-vector matrices: the columns are the object's axes and its position.
            ref readonly var m = ref instances[i];
            var a = new Vector3(m.M11, m.M21, m.M31);
            var b = new Vector3(m.M12, m.M22, m.M32);
            var c = new Vector3(m.M13, m.M23, m.M33);
            var t = new Vector3(m.M14, m.M24, m.M34);
            // The inverse transpose up to scale, as the shaders build it; the sign of the
            // determinant keeps a mirrored part's normals pointing out.
            var bc = Vector3.Cross(b, c);
            var det = Vector3.Dot(a, bc);
            var side = det > 0f ? 1f : det < 0f ? -1f : 0f;
            nx = bc * side;
            ny = Vector3.Cross(c, a) * side;
            nz = Vector3.Cross(a, b) * side;
            if (placed.Length < meshVertices)
            {
                placed = new Vector3[MaxMeshVertices];
                placedAs = new int[MaxMeshVertices];
                placedIn = new int[MaxMeshVertices];
            }
            for (var v = 0; v < meshVertices; v++)
            {
                var p = positions[v];
                placed[v] = a * p.X + b * p.Y + c * p.Z + t;
            }
            // A fresh mark per instance tells which of its vertices are written already.
            if (++mark == int.MaxValue)
            {
                Array.Clear(placedIn);
                mark = 1;
            }
            var into = indices.AsSpan(indexCount, meshIndices.Length);
            var kept = 0;
            for (var k = 0; k + 2 < meshIndices.Length; k += 3)
            {
                int i0 = meshIndices[k], i1 = meshIndices[k + 1], i2 = meshIndices[k + 2];
                var p0 = placed[i0];
                // Front faces wind so that this cross product points out of them; a triangle seen
                // from behind would only be culled by the renderer, after its vertices were shaded.
                if (cull && Vector3.Dot(Vector3.Cross(placed[i1] - p0, placed[i2] - p0), eye - p0) <= 0f)
                {
                    continue;
                }
                into[kept] = Written(i0);
                into[kept + 1] = Written(i1);
                into[kept + 2] = Written(i2);
                kept += 3;
            }
            indexCount += kept;
            Instances++;
            Triangles += kept / 3;
            if (indexCount >= trianglesPerPart * 3)
            {
                Hand();
            }
        }
    }

    // The merged place of an instance's vertex, lit and written there the first time a kept
    // triangle uses it: the vertices of the triangles facing away are never lit at all.
    private ushort Written(int v)
    {
        if (placedIn[v] == mark)
        {
            return (ushort)placedAs[v];
        }
        var world = placed[v];
        var rgb = color;
        if (lit)
        {
            var n = normals![v];
            var normal = Vector3.Normalize(nx * n.X + ny * n.Y + nz * n.Z);
            // Half-Lambert, as in the world shaders.
            var wrap = Vector3.Dot(normal, towardLight) * 0.5f + 0.5f;
            rgb = color * (ambient + lightColor * (wrap * wrap));
        }
        rgb = rgb * tint + added;
        if (fog)
        {
            var keep = Math.Clamp((fogEnd - Vector3.Distance(world, camera)) / fogRange, 0f, 1f);
            rgb = fogColor * (1f - keep) + rgb * keep;
        }
        var at = vertexCount++;
        vertices[at] = new MergedVertex { Position = world, Color = new Vector4(rgb, alpha) };
        placedIn[v] = mark;
        placedAs[v] = at;
        return (ushort)at;
    }

    /// <summary>Hands on what is left.</summary>
    public void End()
    {
        Hand();
        sink = null;
    }

    private void Hand()
    {
        if (indexCount == 0)
        {
            return;
        }
        sink!.Draw(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
        Parts++;
        vertexCount = 0;
        indexCount = 0;
    }

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Min(MaxVertices, Math.Max(vertexCount + moreVertices, vertices.Length * 2)));
        }
        if (indexCount + moreIndices > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount + moreIndices, indices.Length * 2));
        }
    }
}
