/*
 * Checks which groups of instances SmallShapes.ShadePerVertex lets be lit per vertex, using one
 * fixed camera. Each table row becomes a material and a set of matrices along the view axis, and
 * the answer covers the whole group, so one near instance turns it down. The second test adds two
 * things the table leaves out, an emission map and a scale. The expected answers hang on the
 * numbers in CreateFrustum, so a change to the angle or height there can flip rows.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

public class SmallShapesTests
{
    // A 60° camera at the origin looking down −Z into a 960-pixel-high view: a unit box spans
    // about 720 / depth pixels of radius, a cylinder (radius 1.22 around its bounds) about 1,000 / depth,
    // so it reads as small from a depth of about 70 on.
    private static readonly ViewFrustum Frustum = CreateFrustum();

    public static TheoryData<string, PrimitiveMesh, int, string, float[], bool> Cases => new()
    {
        { "a coarse sphere, even up close", PrimitiveMesh.Sphere, 1, "", [2f], true },
        { "the finest sphere far away, measured like any mesh", PrimitiveMesh.Sphere, 0, "", [200f], true },
        { "the finest sphere up close", PrimitiveMesh.Sphere, 0, "", [3f], false },
        { "far cylinders", PrimitiveMesh.Cylinder, 0, "", [100f, 120f, 150f], true },
        { "far cylinders but one near", PrimitiveMesh.Cylinder, 0, "", [100f, 120f, 5f, 150f], false },
        { "a near box: one light across each flat face", PrimitiveMesh.Box, 0, "", [10f], true },
        { "a box too wide beside its depth for the fog to stay straight", PrimitiveMesh.Box, 0, "", [5f], false },
        { "far boxes but one too close", PrimitiveMesh.Box, 0, "", [100f, 120f, 5f, 150f], false },
        { "a textured coarse sphere", PrimitiveMesh.Sphere, 2, "textures/Bark.png", [100f], false },
        { "a textured far box", PrimitiveMesh.Box, 0, "textures/Bark.png", [100f], false },
        { "a box behind the camera's eye", PrimitiveMesh.Box, 0, "", [-0.2f], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_untextured_groups_small_on_screen_or_flat_are_lit_per_vertex(string why, PrimitiveMesh shape, int level, string texture, float[] depths, bool expected)
    {
        var material = new Engine.Material { mainTexture = texture };
        var instances = new Matrix4x4[depths.Length];
        for (var i = 0; i < depths.Length; i++)
        {
            // Depths are negated because the camera looks down −Z, so the row with −0.2 puts its
            // box at z = +0.2. System.Numerics keeps a translation in the last row; the transpose
            // moves it to the last column.
            instances[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, -depths[i]));
        }
        var chosen = new SmallShapes().ShadePerVertex(PrimitiveMeshes.Get(shape, level), material, instances, Frustum);
        Assert.True(expected == chosen, why);
    }

    [Fact]
    public void An_emission_map_keeps_the_group_per_pixel_and_scale_counts_towards_size()
    {
        var shapes = new SmallShapes();
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        Matrix4x4[] far = [Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, -100f))];
        Assert.False(shapes.ShadePerVertex(box, new Engine.Material { emissionMap = "textures/Glow.png" }, far, Frustum));
        // Scale comes first in the product so that it does not stretch the translation. The radius
        // becomes about 20 × 720 / 100 = 144 pixels, that of an unscaled box at depth 5.
        Matrix4x4[] farButHuge = [Matrix4x4.Transpose(Matrix4x4.CreateScale(20f) * Matrix4x4.CreateTranslation(0f, 0f, -100f))];
        Assert.False(shapes.ShadePerVertex(box, new Engine.Material(), farButHuge, Frustum));
    }

    private static ViewFrustum CreateFrustum()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 540f / 960f, 0.1f, 500f);
        // M22 is 1 / tan 30° ≈ 1.732, so a unit box of radius 0.866 covers 0.866 × 1.732 × 960 / 2
        // ≈ 720 pixels at depth 1.
        return new ViewFrustum(view * projection, projection.M22, 960f);
    }
}
