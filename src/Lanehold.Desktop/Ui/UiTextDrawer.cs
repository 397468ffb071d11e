/*
 * Turns the words and icons of a text's layout, placed in the node's local units, into raylib
 * draws in window pixels. The layout is measured by the same FontMeasurer that supplies the drawn
 * spacing and bold offset, so the two must stay in step. Words pass through one reused byte buffer
 * and icons through one reused mesh, each overwritten per item, so an instance cannot serve two
 * draws at once.
 */
using System.Numerics;
using System.Text;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Draws a text's cached layout: each word at the pixel size it appears (so glyphs come from the
/// nearest rasterised font size and stay sharp), turned with its widget, and inline icons as sprites.
/// </summary>
internal sealed unsafe class UiTextDrawer
{
    private readonly FontCache fonts;
    private readonly FontMeasurer measurer;
    private readonly UiMesh iconMesh = new();
    private byte[] utf8 = new byte[256];

    public UiTextDrawer(FontCache fonts)
    {
        this.fonts = fonts;
        measurer = new FontMeasurer(fonts);
    }

    public void Draw(Text text, in UiNode node, GameViewLayout view, SpriteTextures sprites)
    {
        var layout = text.GetLayout(measurer, node.LocalRect);
        var items = layout.Items;
        if (items.Count == 0)
        {
            return;
        }
        var source = text.ParsedText;
        var alpha = node.Alpha * text.VisibleAlpha;
        var tint = text.TintColor;
        var pixelScale = node.PixelScale;
        var angle = node.ScreenAngle;
        var upright = MathF.Abs(angle) < 1e-4f;
        // Layout y runs up and window y runs down, so the turn changes sign: an angle of π/2 gives
        // -90 degrees and along (0, -1), up the window.
        var degrees = -angle * 180f / MathF.PI;
        var along = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Sprite is { } icon)
            {
                iconMesh.Clear();
                iconMesh.AddQuad(new Vector2(item.TopLeft.X, item.TopLeft.Y - item.Size), new Vector2(item.TopLeft.X + item.Width, item.TopLeft.Y), Vector2.Zero, Vector2.One);
                // Texture pixels per sprite unit: a 32-high icon at item size 16 and pixel scale 2
                // gives 1. The floor avoids dividing by a zero height.
                var texture = sprites.Get(icon, pixelScale * item.Size / MathF.Max(icon.height, 1e-3f));
                UiTriangles.Draw(iconMesh, texture, node.LocalToScreen, view, UiTriangles.ToRaylib(tint, alpha));
                continue;
            }
            var screen = Vector2.Transform(item.TopLeft, node.LocalToScreen);
            var position = new Vector2(view.X + screen.X, view.Y + view.Height - screen.Y);
            var pixelSize = item.Size * pixelScale;
            if (pixelSize < 1f)
            {
                continue;
            }
            if (upright)
            {
                // Whole pixels keep glyph edges sharp.
                position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            }
            var font = fonts.Get(pixelSize);
            var spacing = measurer.SpacingFraction * pixelSize;
            var color = UiTriangles.ToRaylib(item.Color * tint, alpha);
            if (color.A == 0)
            {
                continue;
            }
            // Must run before the pin below, since it may replace the array.
            Encode(source.AsSpan(item.Start, item.Length));
            fixed (byte* p = utf8)
            {
                Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, degrees, pixelSize, spacing, color);
                if (item.Bold)
                {
                    Raylib.DrawTextPro(font, (sbyte*)p, position + along * FontMeasurer.BoldOffset(pixelSize), Vector2.Zero, degrees, pixelSize, spacing, color);
                }
            }
        }
    }

    private void Encode(ReadOnlySpan<char> chars)
    {
        // The worst case plus the terminator: 100 chars need 303 + 1 bytes, so a 256-byte buffer
        // grows to 512.
        var needed = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var count = Encoding.UTF8.GetBytes(chars, utf8);
        // Raylib reads up to this zero; without it, the tail of a longer earlier word would be
        // drawn too.
        utf8[count] = 0;
    }
}
