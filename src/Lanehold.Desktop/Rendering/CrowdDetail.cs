using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The level of detail a merged round shape is drawn at. The draw collection cuts every round shape
/// finely enough that its outline strays under half a pixel, which a shape lit by the pixel needs:
/// its highlight follows the facets. A merged shape is lit per vertex and drawn a few pixels wide
/// with four samples to a pixel, so a pixel's stray is within what its edge blends over; here it may
/// take a coarser level while its outline strays under one pixel. In a crowd that is some two
/// triangles in five, and the rasteriser's time goes with the triangles.
/// </summary>
internal sealed class CrowdDetail
{
    // The draw collection's choice holds the stray to half a pixel; a radius taken as half as wide
    // holds it to one.
    private const float RadiusScale = 0.5f;

    private static readonly Dictionary<MeshData, (PrimitiveMesh Shape, int Level, float Round)> Levels = CreateLevels();

    private ViewFrustum frustum;

    /// <summary>The view the next choices are made for.</summary>
    public void Set(in ViewFrustum view) => frustum = view;

    /// <summary>The mesh to draw this instance with: the one given, or a coarser level of the same shape.</summary>
    /// <param name="instance">A model matrix for column vectors.</param>
    public MeshData For(MeshData mesh, in Matrix4x4 instance)
    {
        if (!Levels.TryGetValue(mesh, out var found))
        {
            return mesh;
        }
        // As the draw collection measures it: half the narrowest side of the finest level's bounds,
        // at the largest stretch, around the centre of the bounds.
        ref readonly var m = ref instance;
        var centre = mesh.Bounds.center;
        var world = SmallShapes.PlacePoint(m, centre);
        var scale = SmallShapes.LargestStretch(m);
        var level = PrimitiveMeshes.LevelFor(frustum.PixelRadius(world, found.Round * scale) * RadiusScale);
        return level > found.Level ? PrimitiveMeshes.Get(found.Shape, level) : mesh;
    }

    private static Dictionary<MeshData, (PrimitiveMesh, int, float)> CreateLevels()
    {
        var levels = new Dictionary<MeshData, (PrimitiveMesh, int, float)>();
        foreach (var shape in Enum.GetValues<PrimitiveMesh>())
        {
            var count = PrimitiveMeshes.DetailLevels(shape);
            if (count < 2)
            {
                continue;
            }
            var e = PrimitiveMeshes.Get(shape, 0).Bounds.extents;
            var round = MathF.Min(e.X, MathF.Min(e.Y, e.Z));
            for (var level = 0; level < count; level++)
            {
                levels.Add(PrimitiveMeshes.Get(shape, level), (shape, level, round));
            }
        }
        return levels;
    }
}
