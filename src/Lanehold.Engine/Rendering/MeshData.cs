using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Triangles as plain arrays. Front faces wind clockwise seen from outside, as is usual in a
/// left-handed frame: for each triangle (a, b, c), Cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh arrays disagree: one normal and one uv per position, three indices per triangle.");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = BoundsOf(positions);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the positions; empty (default) without any.</summary>
    public Bounds Bounds { get; }

    /// <summary>Widens <paramref name="min"/> and <paramref name="max"/> to take in every position.</summary>
    internal static void Stretch(Vector3[] positions, ref Vector3 min, ref Vector3 max)
    {
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private static Bounds BoundsOf(Vector3[] positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Stretch(positions, ref min, ref max);
        return positions.Length == 0 ? default : Bounds.FromMinMax(min, max);
    }
}
