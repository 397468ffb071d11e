using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Paints a sprite recipe into RGBA bytes (straight alpha, rows from the top, as image files and
/// GPUs expect). Edges are anti-aliased over one output pixel from each shape's signed distance.
/// Pure C#, so sprites can be checked headless; the desktop only uploads the result.
/// </summary>
public static class SpriteRasterizer
{
    public static byte[] Rasterize(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelWidth), "A sprite needs at least one pixel each way.");
        }
        var premultiplied = new Vector4[pixelWidth * pixelHeight];
        var size = sprite.Size;
        var unitsPerPixel = new Vector2(size.X / pixelWidth, size.Y / pixelHeight);
        var pixelsPerUnit = 1f / MathF.Max(MathF.Max(unitsPerPixel.X, unitsPerPixel.Y), 1e-6f);
        foreach (var shape in sprite.shapes)
        {
            Paint(shape, size, pixelWidth, pixelHeight, unitsPerPixel, pixelsPerUnit, premultiplied);
        }
        return ToBytes(premultiplied, sprite.shapes.Count > 0 ? sprite.shapes[0].color : Color.white);
    }

    /// <summary>How much of the pixel at signed distance <paramref name="distance"/> (canvas units) is covered.</summary>
    public static float Coverage(float distance, float pixelsPerUnit) => Math.Clamp(0.5f - distance * pixelsPerUnit, 0f, 1f);

    private static void Paint(SpriteShape shape, Vector2 size, int w, int h, Vector2 unitsPerPixel, float pixelsPerUnit, Vector4[] target)
    {
        for (var row = 0; row < h; row++)
        {
            var y = size.Y - (row + 0.5f) * unitsPerPixel.Y;
            var fill = shape.FillAt(size.Y > 0 ? y / size.Y : 0f);
            for (var col = 0; col < w; col++)
            {
                var point = new Vector2((col + 0.5f) * unitsPerPixel.X, y);
                var d = shape.Distance(point, size);
                var coverage = Coverage(d, pixelsPerUnit);
                if (coverage <= 0f)
                {
                    continue;
                }
                var c = fill;
                if (shape.outlineWidth > 0)
                {
                    // Inside the band the outline colour wins, blending smoothly into the fill.
                    c = Color.Lerp(shape.outlineColor, fill, Coverage(d + shape.outlineWidth, pixelsPerUnit));
                }
                var a = c.a * coverage;
                var source = new Vector4(c.r * a, c.g * a, c.b * a, a);
                ref var dest = ref target[row * w + col];
                dest = source + dest * (1f - a);
            }
        }
    }

    private static byte[] ToBytes(Vector4[] premultiplied, Color background)
    {
        var bytes = new byte[premultiplied.Length * 4];
        for (var i = 0; i < premultiplied.Length; i++)
        {
            var p = premultiplied[i];
            // Fully clear pixels keep a real colour so filtering at the edges does not darken them.
            var rgb = p.W > 1e-4f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(background.r, background.g, background.b);
            bytes[i * 4] = ToByte(rgb.X);
            bytes[i * 4 + 1] = ToByte(rgb.Y);
            bytes[i * 4 + 2] = ToByte(rgb.Z);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
