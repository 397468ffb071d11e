using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;
using Color = Lanehold.Engine.Color;

namespace Lanehold.Desktop;

/// <summary>
/// The window's icon, painted by the same sprite rasteriser as the HUD: our blue team's shield on a
/// lane-coloured tile, with a sword across it. Several sizes, so the system never has to scale a blur.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static Sprite Recipe() => new()
    {
        width = 64,
        height = 64,
        shapes =
        [
            new RoundedRectShape { radius = 14, color = Color.FromHex("#7BB661"), gradient = true, gradientColor = Color.FromHex("#4E8A3E"), outlineWidth = 2.5f, outlineColor = Color.FromHex("#22381C") },
            new RoundedRectShape { position = new Vector2(25, 4), size = new Vector2(14, 56), radius = 4, color = Color.FromHex("#D2B48C"), gradient = true, gradientColor = Color.FromHex("#B89872") },
            new GlyphShape { glyph = GlyphKind.Shield, size = 46, color = Color.FromHex("#4F86D9"), gradient = true, gradientColor = Color.FromHex("#24508F"), outlineWidth = 3f, outlineColor = Color.FromHex("#132A4A") },
            new GlyphShape { glyph = GlyphKind.Sword, size = 40, rotation = -45, color = Color.FromHex("#EEF3F8"), gradient = true, gradientColor = Color.FromHex("#9AA8B8"), outlineWidth = 2f, outlineColor = Color.FromHex("#2A3340") },
        ],
    };

    /// <summary>Gives the open window its icon. The system copies the pixels, so they need not outlive the call.</summary>
    public static void Apply()
    {
        var recipe = Recipe();
        var painted = new byte[Sizes.Length][];
        for (var i = 0; i < Sizes.Length; i++)
        {
            painted[i] = SpriteRasterizer.Rasterize(recipe, Sizes[i], Sizes[i]);
        }
        var all = painted.SelectMany(p => p).ToArray();
        var images = stackalloc Raylib_cs.Image[Sizes.Length];
        fixed (byte* pixels = all)
        {
            var offset = 0;
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Raylib_cs.Image { Data = pixels + offset, Width = Sizes[i], Height = Sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += painted[i].Length;
            }
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
