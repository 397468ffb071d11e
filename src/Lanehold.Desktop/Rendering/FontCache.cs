using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// The UI font rasterised at a few sizes. Each text uses the smallest loaded size at least as big
/// as it is drawn, so glyphs are only ever scaled down a little and stay crisp at any window size.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 160, 200, 256];

    private readonly string? fontPath;
    private readonly Font?[] fonts = new Font?[Sizes.Length];
    private readonly int[] codepoints = BuildCodepoints();

    public FontCache(string? fontPath) => this.fontPath = fontPath;

    /// <summary>True when a TrueType font is in use (raylib's built-in one needs letter spacing).</summary>
    public bool IsTrueType => fontPath != null;

    public Font Get(float pixelSize)
    {
        if (fontPath == null)
        {
            return Raylib.GetFontDefault();
        }
        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                slot = i;
                break;
            }
        }
        var font = fonts[slot];
        if (font == null)
        {
            var loaded = Raylib.LoadFontEx(fontPath, Sizes[slot], codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
            {
                loaded = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            }
            fonts[slot] = loaded;
            font = loaded;
        }
        return font.Value;
    }

    // Latin-1 plus the typographic marks the game's texts use. Latin Extended-A is left out: nothing
    // the game shows needs it, and some of its capitals (Ĵ) stand taller than the line, which raylib
    // reports as a warning every time the font is loaded.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return [.. list];
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts)
        {
            if (f is { } font && font.Texture.Id != fallback)
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
