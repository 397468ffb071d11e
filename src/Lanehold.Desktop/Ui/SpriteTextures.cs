using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Sprite recipes rasterised into textures at the scale they are drawn, in half-octave steps, so a
/// sprite is painted again only when the window or its widget grows or shrinks notably.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int MaxSide = 2048;

    private readonly Dictionary<(Sprite, int), Texture2D> textures = [];

    /// <summary>The texture for <paramref name="sprite"/> drawn at <paramref name="pixelsPerUnit"/> screen pixels per canvas unit.</summary>
    public Texture2D Get(Sprite sprite, float pixelsPerUnit)
    {
        var step = Step(pixelsPerUnit);
        if (textures.TryGetValue((sprite, step), out var texture))
        {
            return texture;
        }
        var scale = MathF.Pow(2f, step / 2f);
        var w = Math.Clamp((int)MathF.Ceiling(sprite.width * scale), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.height * scale), 1, MaxSide);
        var pixels = SpriteRasterizer.Rasterize(sprite, w, h);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[(sprite, step)] = texture;
        return texture;
    }

    // Rounded up, so a texture is never magnified by more than a few percent.
    private static int Step(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Clamp(pixelsPerUnit, 1f / 64f, 64f)) * 2f - 0.05f);

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
