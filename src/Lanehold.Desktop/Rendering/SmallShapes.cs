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
            var world = new Vector3(
                m.M11 * centre.X + m.M12 * centre.Y + m.M13 * centre.Z + m.M14,
                m.M21 * centre.X + m.M22 * centre.Y + m.M23 * centre.Z + m.M24,
                m.M31 * centre.X + m.M32 * centre.Y + m.M33 * centre.Z + m.M34);
            var scale = MathF.Sqrt(MathF.Max(
                m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31,
                MathF.Max(m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32, m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33)));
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
}
