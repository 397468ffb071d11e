using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Which groups may take the per-vertex shader: the coarser levels of the round primitives, which the
/// draw collection only picks for shapes a few pixels across, when their material has no texture whose
/// detail the vertices would blur away.
/// </summary>
internal static class SmallShapes
{
    private static readonly HashSet<MeshData> CoarseLevels = CreateCoarseLevels();

    public static bool ShadePerVertex(MeshData mesh, Engine.Material material) =>
        string.IsNullOrEmpty(material.mainTexture) && string.IsNullOrEmpty(material.emissionMap) && CoarseLevels.Contains(mesh);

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
