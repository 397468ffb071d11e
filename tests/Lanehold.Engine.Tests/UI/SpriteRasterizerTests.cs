/*
 * Checks the rasteriser that turns a Sprite's shapes into RGBA bytes, and the signed-distance
 * maths for polygons. The sprite tests draw at a chosen pixel size and read the bytes back through
 * Pixel, while the polygon test calls the distance function directly. Shapes are given in sprite
 * units, so the pixel to look at depends on the ratio of output size to sprite size.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class SpriteRasterizerTests
{
    /// <summary>
    /// Rows count down from the top and each pixel takes four bytes: at width 200, pixel (4, 50)
    /// starts at byte (50 * 200 + 4) * 4 = 40016.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int rowFromTop)
    {
        var i = (rowFromTop * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void A_rounded_rectangle_fills_inside_leaves_its_corners_clear_and_draws_its_border()
    {
        var sprite = new Sprite
        {
            width = 100,
            height = 50,
            shapes = [new RoundedRectShape { radius = 20, color = new Color(1, 0, 0), outlineWidth = 5, outlineColor = new Color(0, 0, 1) }],
        };
        // The output is twice the sprite's size, so the 5-unit outline is ten pixels wide.
        var rgba = SpriteRasterizer.Rasterize(sprite, 200, 100);
        Assert.Equal(200 * 100 * 4, rgba.Length);
        Assert.Equal((255, 0, 0, 255), Pixel(rgba, 200, 100, 50));
        // Corner pixel: outside the rounding.
        Assert.Equal(0, Pixel(rgba, 200, 1, 1).A);
        // Four pixels (two canvas units) in from the left edge at mid height: the border band.
        Assert.Equal((0, 0, 255, 255), Pixel(rgba, 200, 4, 50));
        // The edge itself is partly covered: anti-aliased, neither clear nor solid.
        var edge = SpriteRasterizer.Coverage(0f, 2f);
        Assert.Equal(0.5f, edge, 3);
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones_and_gradients_run_bottom_to_top()
    {
        var sprite = new Sprite
        {
            width = 32,
            height = 32,
            shapes =
            [
                new RoundedRectShape { color = new Color(1, 1, 1), gradient = true, gradientColor = new Color(0, 0, 0) },
                new CircleShape { center = new Vector2(16, 16), radius = 4, color = new Color(0, 1, 0) },
            ],
        };
        var rgba = SpriteRasterizer.Rasterize(sprite, 32, 32);
        Assert.Equal((0, 255, 0, 255), Pixel(rgba, 32, 16, 16));
        Assert.True(Pixel(rgba, 32, 2, 0).R > 240, "top should be the top colour");
        Assert.True(Pixel(rgba, 32, 2, 31).R < 15, "bottom should be the bottom colour");
    }

    [Theory]
    [InlineData(GlyphKind.Star)]
    [InlineData(GlyphKind.Plus)]
    [InlineData(GlyphKind.Heart)]
    [InlineData(GlyphKind.Shield)]
    [InlineData(GlyphKind.Coin)]
    [InlineData(GlyphKind.Sword)]
    [InlineData(GlyphKind.Lightning)]
    [InlineData(GlyphKind.Arrow)]
    public void Every_glyph_covers_part_of_its_box_and_nothing_outside_it(GlyphKind glyph)
    {
        var sprite = new Sprite { width = 64, height = 64, shapes = [new GlyphShape { glyph = glyph, size = 48 }] };
        var rgba = SpriteRasterizer.Rasterize(sprite, 64, 64);
        var covered = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var a = Pixel(rgba, 64, x, y).A;
                if (a > 0)
                {
                    covered++;
                    // A 48-unit glyph centred on 64 pixels fills pixels 8 to 55; one more on each
                    // side is allowed for soft edges.
                    Assert.True(x >= 7 && x <= 56 && y >= 7 && y <= 56, $"{glyph} paints outside its box at {x},{y}");
                }
            }
        }
        // Integer division makes the lower bound 4096 / 40 = 102 pixels, so a glyph that draws
        // nothing, or only specks, fails.
        Assert.InRange(covered, 64 * 64 / 40, 64 * 64 * 3 / 4);
    }

    [Fact]
    public void Polygons_may_be_concave()
    {
        // An L shape: the notch stays clear.
        var l = new List<Vector2> { new(0, 0), new(20, 0), new(20, 8), new(8, 8), new(8, 20), new(0, 20) };
        // Distances are negative inside the outline and positive outside it.
        Assert.True(SignedDistance.Polygon(new Vector2(4, 16), l.ToArray()) < 0);
        Assert.True(SignedDistance.Polygon(new Vector2(16, 16), l.ToArray()) > 0);
        // The nearest edge is the one at y = 8, four units below. This point lies on the line
        // joining (20, 8) to (8, 20), so a convex outline would give 0 here.
        Assert.Equal(4f, SignedDistance.Polygon(new Vector2(16, 12), l.ToArray()), 3);
    }
}
