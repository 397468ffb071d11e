using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A shape asset: built-in primitives placed, turned and scaled into one object (a pine of stacked
/// cones, a cactus with arms). Parts are grouped into sub-meshes, and a renderer draws sub-mesh i
/// with its material slot i. The geometry is built once, at first use.
/// </summary>
public sealed class Mesh : Asset
{
    /// <summary>The most parts one mesh may have; with the largest primitive it stays within 16-bit indices.</summary>
    public const int MaxParts = 64;

    private static readonly Mesh[] Primitives = CreatePrimitives();

    [Limit(0, MaxParts)] public List<MeshPart> parts = [];

    private readonly object buildLock = new();
    private MeshData[]? subMeshes;
    private Bounds bounds;
    private readonly MeshData[]? details;

    public Mesh()
    {
    }

    private Mesh(PrimitiveMesh shape)
    {
        Name = shape.ToString();
        subMeshes = [PrimitiveMeshes.Get(shape)];
        details = new MeshData[PrimitiveMeshes.DetailLevels(shape)];
        for (var level = 0; level < details.Length; level++)
        {
            details[level] = PrimitiveMeshes.Get(shape, level);
        }
        bounds = BoundsOf(subMeshes);
    }

    /// <summary>Levels of detail of the built-in round shapes (finest first); 1 for every other mesh.</summary>
    public int DetailLevels => details?.Length ?? 1;

    /// <summary>The geometry at a level of detail, for a mesh of one sub-mesh; levels past the coarsest give the coarsest.</summary>
    public MeshData GetDetail(int level) => details != null ? details[Math.Clamp(level, 0, details.Length - 1)] : GetSubMesh(0);

    /// <summary>How many sub-meshes (material slots) the mesh has; at least one.</summary>
    public int SubMeshCount => Built().Length;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            Built();
            return bounds;
        }
    }

    /// <summary>The built-in shape as a mesh asset; the same instance every time, so draws of it batch together.</summary>
    public static Mesh Primitive(PrimitiveMesh shape)
    {
        var i = (int)shape;
        if ((uint)i >= (uint)Primitives.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive mesh.");
        }
        return Primitives[i];
    }

    /// <summary>The triangles of one sub-mesh; empty when no part names it.</summary>
    public MeshData GetSubMesh(int index)
    {
        var built = Built();
        if ((uint)index >= (uint)built.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{Name}' has {built.Length} sub-mesh(es).");
        }
        return built[index];
    }

    /// <summary>Throws the built geometry away; the next use builds it again from <see cref="parts"/>.</summary>
    public void Refresh()
    {
        if (Primitives.Contains(this))
        {
            return;
        }
        lock (buildLock)
        {
            subMeshes = null;
        }
    }

    private MeshData[] Built()
    {
        var built = Volatile.Read(ref subMeshes);
        if (built != null)
        {
            return built;
        }
        lock (buildLock)
        {
            if (subMeshes == null)
            {
                var result = Build(parts);
                bounds = BoundsOf(result);
                Volatile.Write(ref subMeshes, result);
            }
            return subMeshes;
        }
    }

    private static MeshData[] Build(List<MeshPart> parts)
    {
        var count = 1;
        foreach (var part in parts)
        {
            count = Math.Max(count, Math.Clamp(part.subMesh, 0, MeshPart.MaxSubMeshes - 1) + 1);
        }
        var builders = new MeshBuilder[count];
        for (var i = 0; i < count; i++)
        {
            builders[i] = new MeshBuilder();
        }
        foreach (var part in parts)
        {
            AddPart(builders[Math.Clamp(part.subMesh, 0, count - 1)], part);
        }
        var result = new MeshData[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = builders[i].Build();
        }
        return result;
    }

    private static void AddPart(MeshBuilder builder, MeshPart part)
    {
        var source = PrimitiveMeshes.Get(part.shape);
        var toMesh = Matrix4x4.CreateScale(part.scale) * Matrix4x4.CreateFromQuaternion(part.rotation) * Matrix4x4.CreateTranslation(part.position);
        // Normals follow the inverse transpose, so a squashed sphere still shades as a squashed sphere.
        var normalMatrix = Matrix4x4.Invert(toMesh, out var inverse) ? Matrix4x4.Transpose(inverse) : toMesh;
        var first = builder.VertexCount;
        for (var v = 0; v < source.VertexCount; v++)
        {
            builder.AddVertex(Vector3.Transform(source.Positions[v], toMesh), Vector3.TransformNormal(source.Normals[v], normalMatrix), source.Uvs[v]);
        }
        var indices = source.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The builder winds each triangle from its normals, which also mends mirrored parts.
            builder.AddTriangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
        }
    }

    private static Bounds BoundsOf(MeshData[] subMeshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var sub in subMeshes)
        {
            MeshData.Stretch(sub.Positions, ref min, ref max);
        }
        return min.X > max.X ? default : Bounds.FromMinMax(min, max);
    }

    private static Mesh[] CreatePrimitives()
    {
        var all = Enum.GetValues<PrimitiveMesh>();
        var result = new Mesh[all.Length];
        foreach (var shape in all)
        {
            result[(int)shape] = new Mesh(shape);
        }
        return result;
    }
}
