using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Paints a <see cref="Texture"/> recipe into RGBA bytes (straight alpha, rows from the top). Pure C#,
/// so textures can be checked headless; the desktop only uploads the result.
/// </summary>
public static class TexturePainter
{
    public static byte[] Paint(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var w = Math.Clamp(texture.width, 1, Texture.MaxSide);
        var h = Math.Clamp(texture.height, 1, Texture.MaxSide);
        var bg = texture.background;
        var pixels = new Vector4[w * h];
        Array.Fill(pixels, new Vector4(bg.r * bg.a, bg.g * bg.a, bg.b * bg.a, bg.a));
        foreach (var layer in texture.layers)
        {
            layer.Prepare(w, h);
            // Rows are independent: a big sky panorama is painted on every core.
            Parallel.For(0, h, row =>
            {
                var v = (row + 0.5f) / h;
                for (var col = 0; col < w; col++)
                {
                    var c = layer.Sample((col + 0.5f) / w, v, w, h, out var coverage);
                    var a = Math.Clamp(coverage * layer.opacity * c.a, 0f, 1f);
                    if (a <= 0f)
                    {
                        continue;
                    }
                    ref var dest = ref pixels[row * w + col];
                    dest = new Vector4(c.r * a, c.g * a, c.b * a, a) + dest * (1f - a);
                }
            });
        }
        var bytes = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var alpha = p.W;
            var unpremultiply = alpha > 1e-6f ? 1f / alpha : 0f;
            bytes[i * 4] = ToByte(p.X * unpremultiply);
            bytes[i * 4 + 1] = ToByte(p.Y * unpremultiply);
            bytes[i * 4 + 2] = ToByte(p.Z * unpremultiply);
            bytes[i * 4 + 3] = ToByte(alpha);
        }
        return bytes;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
