using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Which groups may take the per-vertex shader: untextured ones (no texture detail for the vertices
/// to blur away) whose every instance is small on screen, small meaning what the draw collection
/// means when it picks a coarser level for a round shape. The coarser levels are proof enough; other
/// meshes are measured by their bounding sphere, instance by instance. Flat-sided shapes need not be
/// small: each face has one normal, so its light is the same at every pixel; only the fog, which
/// follows the distance to the eye, must not bend across them, so they only have to be narrow
/// beside their depth.
/// </summary>
internal sealed class SmallShapes
{
    // Over its depth a tenth as wide, the distance to the eye strays from a straight line across a
    // face by half a percent of the depth at most, some thousandths of the fog's span.
    private const float FlatDepthPerRadius = 10f;

    private static readonly HashSet<MeshData> CoarseLevels = CreateCoarseLevels();
    private static readonly HashSet<MeshData> FlatSided =
        [PrimitiveMeshes.Get(PrimitiveMesh.Box), PrimitiveMeshes.Get(PrimitiveMesh.Quad), PrimitiveMeshes.Get(PrimitiveMesh.Plane)];

    public bool ShadePerVertex(DrawBatch batch, in ViewFrustum frustum) =>
        ShadePerVertex(batch.Mesh, batch.Material, batch.Transforms.AsSpan(0, batch.Count), frustum);

    /// <param name="instances">Model matrices for column vectors, as the groups keep them.</param>
    public bool ShadePerVertex(MeshData mesh, Engine.Material material, ReadOnlySpan<Matrix4x4> instances, in ViewFrustum frustum)
    {
        if (!string.IsNullOrEmpty(material.mainTexture) || !string.IsNullOrEmpty(material.emissionMap))
        {
            return false;
        }
        if (CoarseLevels.Contains(mesh))
        {
            return true;
        }
        var centre = mesh.Bounds.center;
        var radius = mesh.Bounds.extents.Length();
        var flat = FlatSided.Contains(mesh);
        for (var i = 0; i < instances.Length; i++)
        {
            // Column-vector matrices: the columns are the object's axes and its position.
            ref readonly var m = ref instances[i];
            var world = PlacePoint(m, centre);
            var scale = LargestStretch(m);
            if (flat)
            {
                // Infinite exactly when the camera's depth of the centre does not pass the radius given.
                if (!float.IsFinite(frustum.PixelRadius(world, radius * scale * FlatDepthPerRadius)))
                {
                    return false;
                }
            }
            else if (PrimitiveMeshes.LevelFor(frustum.PixelRadius(world, radius * scale)) == 0)
            {
                return false;
            }
        }
        return true;
    }

    private static HashSet<MeshData> CreateCoarseLevels()
    {
        var levels = new HashSet<MeshData>();
        foreach (var shape in Enum.GetValues<PrimitiveMesh>())
        {
            for (var level = 1; level < PrimitiveMeshes.DetailLevels(shape); level++)
            {
                levels.Add(PrimitiveMeshes.Get(shape, level));
            }
        }
        return levels;
    }

    /// <summary>Where <paramref name="point"/> lands under an instance's column-vector matrix.</summary>
    internal static Vector3 PlacePoint(in Matrix4x4 m, Vector3 point) => new(
        m.M11 * point.X + m.M12 * point.Y + m.M13 * point.Z + m.M14,
        m.M21 * point.X + m.M22 * point.Y + m.M23 * point.Z + m.M24,
        m.M31 * point.X + m.M32 * point.Y + m.M33 * point.Z + m.M34);

    /// <summary>The longest of an instance's three axes: how far its most stretched side reaches.</summary>
    internal static float LargestStretch(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31,
        MathF.Max(m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32, m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33)));
}
