/*
 * Checks the pictures that the texture painter makes from layers such as noise, spots, gradients
 * and ridges. Each test paints onto black and reads only the red byte, so 0 means untouched or
 * black and 255 means fully white. The tests look at three things: whether opposite edges join,
 * whether a seed gives a repeatable picture, and whether layers stay within their given heights.
 */
namespace Lanehold.Engine.Tests.Rendering;

public class TexturePainterTests
{
    private static byte[] Paint(int w, int h, params TextureLayer[] layers) =>
        TexturePainter.Paint(new Texture { width = w, height = h, background = Color.black, layers = [.. layers] });

    /// <summary>
    /// Pixels are stored row by row with four bytes each, red first: column 10 of row 5 in a
    /// picture 64 wide starts at (5·64 + 10)·4 = 1320.
    /// </summary>
    private static int Red(byte[] px, int w, int col, int row) => px[(row * w + col) * 4];

    [Fact]
    public void Every_layer_repeats_without_a_seam_across_both_edges()
    {
        TextureLayer[] layers =
        [
            new NoiseLayer { color = Color.black, highColor = Color.white, cells = 5, octaves = 4, seed = 3 },
            new NoiseLayer { color = Color.white, cells = 7, threshold = 0.93f, ridged = true, seed = 9 },
            new SpotsLayer { color = Color.white, count = 60, radiusMin = 0.05f, radiusMax = 0.1f, seed = 4 },
            new RidgeLayer { color = Color.white, baseline = 0.5f, amplitude = 0.2f, cells = 3, peaked = true, seed = 2 },
        ];
        foreach (var layer in layers)
        {
            const int w = 128, h = 96;
            var px = Paint(w, h, layer);
            // The step between the two middle columns sets the scale for what the seam may show.
            // The limit is that step plus 12, with the step counted as at least 12: an inside step
            // of 40 allows 52, and a flat middle still allows 24.
            var worstInside = 0;
            var worstSeam = 0;
            for (var row = 0; row < h; row++)
            {
                worstSeam = Math.Max(worstSeam, Math.Abs(Red(px, w, 0, row) - Red(px, w, w - 1, row)));
                worstInside = Math.Max(worstInside, Math.Abs(Red(px, w, w / 2, row) - Red(px, w, w / 2 - 1, row)));
            }
            // Ridges are left out of the check from top to bottom: they fill everything below
            // their line, so the first and last rows are meant to differ.
            for (var col = 0; col < w && layer is not RidgeLayer; col++)
            {
                worstSeam = Math.Max(worstSeam, Math.Abs(Red(px, w, col, 0) - Red(px, w, col, h - 1)));
            }
            // Across the seam the picture changes no more than between any two neighbours inside.
            Assert.True(worstSeam <= Math.Max(worstInside, 12) + 12, $"{layer.GetType().Name}: seam {worstSeam}, inside {worstInside}");
        }
    }

    /// <summary>
    /// Equal seeds must give identical bytes, so painting may not depend on any changing state.
    /// </summary>
    [Fact]
    public void The_same_recipe_paints_the_same_picture_and_another_seed_another()
    {
        NoiseLayer Noise(int seed) => new() { color = Color.black, highColor = Color.white, cells = 6, seed = seed };
        Assert.Equal(Paint(64, 64, Noise(1)), Paint(64, 64, Noise(1)));
        Assert.NotEqual(Paint(64, 64, Noise(1)), Paint(64, 64, Noise(2)));
    }

    [Fact]
    public void Gradients_spots_and_ridges_paint_where_they_are_told()
    {
        // With a height of 100, a row number is also a percentage of the height. Row 5 lies before
        // the start at 0.2 and keeps the first colour, row 60 lies past the end at 0.4 and keeps
        // the second, and row 30 is halfway, near 128.
        const int w = 64, h = 100;
        var sky = Paint(w, h, new GradientLayer { color = Color.white, endColor = Color.black, start = 0.2f, end = 0.4f });
        Assert.Equal(255, Red(sky, w, 10, 5));
        Assert.Equal(0, Red(sky, w, 10, 60));
        Assert.InRange(Red(sky, w, 10, 30), 100, 155);

        // With onlyBetweenStops the part before the start is not painted, so row 20 stays black
        // even though both colours are white.
        var band = Paint(w, h, new GradientLayer { color = Color.white, endColor = Color.white, start = 0.5f, end = 1f, onlyBetweenStops = true });
        Assert.Equal(0, Red(band, w, 10, 20));
        Assert.Equal(255, Red(band, w, 10, 80));

        var stars = Paint(w, h, new SpotsLayer { color = Color.white, count = 200, radiusMin = 0.01f, radiusMax = 0.02f, top = 0f, bottom = 0.3f, softness = 0f });
        var litBelow = 0;
        var litAbove = 0;
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                if (Red(stars, w, col, row) > 0)
                {
                    // Spots centred down to 0.3 reach a little past row 30, which the limit of 34
                    // allows for. The rows from 95 on are not counted as below, because a spot
                    // crossing the top edge continues at the bottom.
                    if (row > 34 && row < 95)
                    {
                        litBelow++;
                    }
                    else
                    {
                        litAbove++;
                    }
                }
            }
        }
        Assert.Equal(0, litBelow);
        Assert.True(litAbove > 100);

        // The ridge line stays near row 50, within about 10 rows for an amplitude of 0.1, so row
        // 30 is above it and row 70 below it in each sampled column.
        var hills = Paint(w, h, new RidgeLayer { color = Color.white, baseline = 0.5f, amplitude = 0.1f });
        for (var col = 0; col < w; col += 7)
        {
            Assert.Equal(0, Red(hills, w, col, 30));
            Assert.Equal(255, Red(hills, w, col, 70));
        }
    }
}
