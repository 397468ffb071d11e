using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The geometry of each <see cref="PrimitiveMesh"/>, built once and shared. The round ones (sphere,
/// capsule, cylinder, cone) also come in cheaper levels of detail for when they are small on screen:
/// a soldier's head a few pixels wide needs no 768 triangles, nor its arm 96.
/// </summary>
public static class PrimitiveMeshes
{
    // Segments around and rings from pole to pole of each level, finest first. Each coarser level
    // is taken only while its flattest facet strays from the true outline by under half a pixel, so
    // a shape changing level as it walks away never shows a jump. The coarser levels step as far
    // from ring to ring as around (half as many rings as segments): more rings would sharpen an
    // outline the segments already spoil. Capsules need an even count, to cut at the equator.
    // Cylinders and cones take the segments alone: their outline is the same circle around.
    private static readonly (int Segments, int Rings)[] RoundDetails = [(24, 16), (12, 6), (8, 4), (6, 4), (4, 2)];
    private const float MaxOutlineErrorPixels = 0.5f;
    private static readonly float[] MaxPixelRadius = CreateMaxPixelRadius();

    private static readonly Lazy<MeshData>[][] Cache = CreateCache();

    public static MeshData Get(PrimitiveMesh mesh) => Get(mesh, 0);

    /// <summary>The shape at a level of detail, 0 the finest; shapes with one level ignore it.</summary>
    public static MeshData Get(PrimitiveMesh mesh, int level)
    {
        var i = (int)mesh;
        if (i < 0 || i >= Cache.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Not a primitive mesh.");
        }
        var levels = Cache[i];
        return levels[Math.Clamp(level, 0, levels.Length - 1)].Value;
    }

    /// <summary>How many levels of detail the shape has; 1 for the flat-sided ones.</summary>
    public static int DetailLevels(PrimitiveMesh mesh) => IsRound(mesh) ? RoundDetails.Length : 1;

    /// <summary>
    /// The coarsest level that still draws a round shape whose radius spans
    /// <paramref name="pixelRadius"/> pixels on screen without a visible facet.
    /// </summary>
    public static int LevelFor(float pixelRadius)
    {
        for (var level = RoundDetails.Length - 1; level > 0; level--)
        {
            if (pixelRadius <= MaxPixelRadius[level])
            {
                return level;
            }
        }
        return 0;
    }

    private static bool IsRound(PrimitiveMesh mesh) =>
        mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    // A facet of an n-gon of radius r sags r(1 − cos(π/n)) inside the circle at its middle.
    private static float[] CreateMaxPixelRadius()
    {
        var result = new float[RoundDetails.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = MaxOutlineErrorPixels / (1f - MathF.Cos(MathF.PI / RoundDetails[i].Segments));
        }
        return result;
    }

    private static Lazy<MeshData>[][] CreateCache()
    {
        var all = Enum.GetValues<PrimitiveMesh>();
        var cache = new Lazy<MeshData>[all.Length][];
        foreach (var m in all)
        {
            var levels = new Lazy<MeshData>[DetailLevels(m)];
            for (var level = 0; level < levels.Length; level++)
            {
                var at = level;
                levels[level] = new Lazy<MeshData>(() => Build(m, at));
            }
            cache[(int)m] = levels;
        }
        return cache;
    }

    private static MeshData Build(PrimitiveMesh mesh, int level)
    {
        var b = new MeshBuilder();
        var (segments, rings) = RoundDetails[IsRound(mesh) ? level : 0];
        switch (mesh)
        {
            case PrimitiveMesh.Box: AddBox(b); break;
            case PrimitiveMesh.Sphere: AddRoundedColumn(b, 0.5f, 0f, segments, rings); break;
            case PrimitiveMesh.Capsule: AddRoundedColumn(b, 0.5f, 0.5f, segments, rings); break;
            case PrimitiveMesh.Cylinder: AddCylinder(b, segments); break;
            case PrimitiveMesh.Plane: AddFlat(b, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Vector3.UnitY); break;
            case PrimitiveMesh.Quad: AddFlat(b, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ); break;
            case PrimitiveMesh.Cone: AddCone(b, segments); break;
        }
        return b.Build();
    }

    private static void AddBox(MeshBuilder b)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>A flat rectangle spanning ±u and ±v around the origin.</summary>
    private static void AddFlat(MeshBuilder b, Vector3 u, Vector3 v, Vector3 normal)
    {
        var i0 = b.AddVertex(-u - v, normal, new Vector2(0, 0));
        var i1 = b.AddVertex(u - v, normal, new Vector2(1, 0));
        var i2 = b.AddVertex(u + v, normal, new Vector2(1, 1));
        var i3 = b.AddVertex(-u + v, normal, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> cut at its equator, the halves pushed apart by
    /// ±<paramref name="halfGap"/>: a sphere when the gap is zero, a capsule otherwise.
    /// </summary>
    private static void AddRoundedColumn(MeshBuilder b, float radius, float halfGap, int segments, int rings)
    {
        var ringStart = new int[rings + 2];
        var row = 0;
        for (var ring = 0; ring <= rings; ring++)
        {
            // The equator ring appears twice when there is a gap, once per half.
            var copies = halfGap > 0 && ring == rings / 2 ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var polar = MathF.PI * ring / rings;
                var y = MathF.Cos(polar);
                var r = MathF.Sin(polar);
                var upperHalf = ring < rings / 2 || (ring == rings / 2 && copy == 0);
                var offset = upperHalf ? halfGap : -halfGap;
                ringStart[row] = b.VertexCount;
                for (var s = 0; s <= segments; s++)
                {
                    var angle = 2f * MathF.PI * s / segments;
                    var n = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
                    b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2(s / (float)segments, 1f - ring / (float)rings));
                }
                row++;
            }
        }
        for (var i = 0; i + 1 < row; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = ringStart[i] + s;
                var c = ringStart[i + 1] + s;
                // At a pole a band's quads close to triangles: their second half would have no area
                // and still cost the rasteriser a triangle.
                if (i == 0)
                {
                    b.AddTriangle(a, c + 1, c);
                }
                else if (i + 2 == row)
                {
                    b.AddTriangle(a, a + 1, c);
                }
                else
                {
                    b.AddQuad(a, a + 1, c + 1, c);
                }
            }
        }
    }

    private static void AddCylinder(MeshBuilder b, int segments)
    {
        const float r = 0.5f, h = 1f;
        var start = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var angle = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            b.AddVertex(n * r + new Vector3(0, h, 0), n, new Vector2(s / (float)segments, 1));
            b.AddVertex(n * r - new Vector3(0, h, 0), n, new Vector2(s / (float)segments, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = start + s * 2;
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }
        AddDisc(b, h, Vector3.UnitY, r, segments);
        AddDisc(b, -h, -Vector3.UnitY, r, segments);
    }

    private static void AddCone(MeshBuilder b, int segments)
    {
        const float r = 0.5f, h = 1f;
        // Side normals lean outward by the slope so the cone shades smoothly around its axis.
        var slope = r / h;
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var mid = (a0 + a1) * 0.5f;
            var n0 = new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1));
            var nt = new Vector3(MathF.Cos(mid), slope, MathF.Sin(mid));
            var tip = b.AddVertex(new Vector3(0, h * 0.5f, 0), nt, new Vector2(0.5f, 1));
            var i0 = b.AddVertex(new Vector3(MathF.Cos(a0) * r, -h * 0.5f, MathF.Sin(a0) * r), n0, new Vector2(s / (float)segments, 0));
            var i1 = b.AddVertex(new Vector3(MathF.Cos(a1) * r, -h * 0.5f, MathF.Sin(a1) * r), n1, new Vector2((s + 1) / (float)segments, 0));
            b.AddTriangle(tip, i0, i1);
        }
        AddDisc(b, -h * 0.5f, -Vector3.UnitY, r, segments);
    }

    private static void AddDisc(MeshBuilder b, float y, Vector3 normal, float radius, int segments)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var angle = 2f * MathF.PI * s / segments;
            var x = MathF.Cos(angle);
            var z = MathF.Sin(angle);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(x * 0.5f + 0.5f, z * 0.5f + 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            b.AddTriangle(centre, first + s, first + s + 1);
        }
    }
}
