/*
 * Collects indexed triangles in two growable arrays, of which only the first VertexCount and
 * IndexCount entries are live. A rebuild calls Clear, then adds vertices and joins them by the
 * indices AddVertex returned, or lets AddQuad do both. Vertices and Indices are views over the
 * current arrays, so take them again after adding more.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Triangles of one graphic, rebuilt into the same buffers every time so drawing allocates nothing.</summary>
public sealed class UiMesh
{
    private UiVertex[] vertices = new UiVertex[64];
    private int[] indices = new int[96];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[VertexCount] = new UiVertex(position, uv);
        return VertexCount++;
    }

    /// <summary>
    /// The indices must come from AddVertex since the last Clear; they are not checked here. The
    /// capacity starts at 96, a multiple of three, and doubles, so one resize always makes room for
    /// a whole triangle.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad, positions min..max mapped to texture min..max.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        // An empty or inverted quad adds nothing, so both counts stay as they were.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }
        var a = AddVertex(min, uvMin);
        var b = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var c = AddVertex(max, uvMax);
        var d = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The area the triangles cover, in local units squared.</summary>
    public float Area()
    {
        var sum = 0f;
        for (var i = 0; i < IndexCount; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            // Half the absolute cross product, so winding does not matter; overlapping triangles
            // each count in full.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
