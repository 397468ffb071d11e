/*
 * Builds meshes for filled, sliced and aspect-preserving images and checks them by area, vertex
 * positions, texture coordinates and index counts. Each test sets up an Image, hands it to
 * ImageGeometry with a rectangle, and reads the UiMesh that Build filled in. Some tests reuse one
 * mesh across builds, which relies on Build replacing the earlier contents.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Centred on the origin with an area of 10000, so a covered fraction converts directly to an
    /// area and quadrants can be told by sign.
    /// </summary>
    private static readonly Rect Square = new(-50, -50, 100, 100);

    private static Image NewImage()
    {
        _ = new World();
        return new SceneObject("Image").AddComponent<Image>();
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    // Radial fills go by angle; every eighth of a turn of a square covers an eighth of it.
    [InlineData(FillMethod.Radial360, 1, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 1.7f, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount, float covered)
    {
        var image = NewImage();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        var mesh = new UiMesh();
        ImageGeometry.Build(image, Square, mesh);
        // For example, a radial amount of 0.625 is five eighths of a turn and must cover 6250. The
        // last case passes 1.7 and expects 1, so an amount above one fills the whole square and no
        // more.
        Assert.Equal(covered * 10000f, mesh.Area(), 1);
    }

    [Fact]
    public void Fills_grow_from_their_origin()
    {
        var image = NewImage();
        image.type = ImageType.Filled;
        image.fillOrigin = 1;
        // A quarter from the right edge spans x from 50 - 25 = 25 to 50. The texture is cut to the
        // same quarter, u from 0.75 to 1, rather than squeezed into it.
        image.fillAmount = 0.25f;
        var mesh = new UiMesh();
        ImageGeometry.Build(image, Square, mesh);
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(v.Position.X, 25f - 1e-3f, 50f);
            Assert.InRange(v.Uv.X, 0.75f - 1e-5f, 1f);
        }

        // A quarter clockwise from the top covers the upper-right quadrant only.
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = 2;
        ImageGeometry.Build(image, Square, mesh);
        foreach (var v in mesh.Vertices)
        {
            Assert.True(v.Position.X >= -1e-3f && v.Position.Y >= -1e-3f, $"{v.Position} is outside the upper-right quadrant");
        }
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_shrink_only_when_the_rectangle_is_too_small()
    {
        var image = NewImage();
        image.type = ImageType.Sliced;
        image.sprite = new Sprite { width = 96, height = 96, border = new Vector4(32, 32, 32, 32) };
        var mesh = new UiMesh();
        ImageGeometry.Build(image, new Rect(0, 0, 400, 200), mesh);
        // Nine patches of two triangles make 54 indices.
        Assert.Equal(9 * 6, mesh.IndexCount);
        // The border is 32 of 96 pixels, so the inner corner lies at 32 units and a third of the
        // texture; the opposite one is at 400 - 32 = 368 and 200 - 32 = 168.
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position == new Vector2(32, 32) && Vector2.Distance(v.Uv, new Vector2(1 / 3f, 1 / 3f)) < 1e-5f);
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position == new Vector2(368, 168) && Vector2.Distance(v.Uv, new Vector2(2 / 3f, 2 / 3f)) < 1e-5f);
        Assert.Equal(400 * 200, mesh.Area(), 1);

        // Two 32-unit borders need 64 but only 32 are available, so both are halved and meet at x
        // = 16.
        ImageGeometry.Build(image, new Rect(0, 0, 32, 200), mesh);
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position.X == 16);

        image.fillCenter = false;
        ImageGeometry.Build(image, new Rect(0, 0, 400, 200), mesh);
        Assert.Equal(8 * 6, mesh.IndexCount);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_shape_in_the_rectangle()
    {
        var image = NewImage();
        image.sprite = new Sprite { width = 64, height = 32 };
        image.preserveAspect = true;
        // A 64 by 32 sprite is twice as wide as high: the full width of 100 gives a height of 50,
        // centred from -25 to 25.
        Assert.Equal(new Rect(-50, -25, 100, 50), ImageGeometry.Fit(image, Square));
        image.preserveAspect = false;
        Assert.Equal(Square, ImageGeometry.Fit(image, Square));
    }
}
