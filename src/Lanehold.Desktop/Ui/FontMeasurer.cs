using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Text widths from the UI font's glyph advances (one reference size, scaled linearly), for the engine's text layout.</summary>
internal sealed unsafe class FontMeasurer : ITextMeasurer
{
    private const int ReferenceSize = 64;

    private readonly FontCache fonts;
    private readonly Dictionary<int, float> advances = [];

    public FontMeasurer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Extra advance per character raylib adds between glyphs, as a fraction of the size.</summary>
    public float SpacingFraction => fonts.IsTrueType ? 0f : 0.1f;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }
        var font = fonts.Get(ReferenceSize);
        var total = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            total += Advance(font, codepoint);
            count++;
        }
        var scale = fontSize / Math.Max(1, font.BaseSize);
        var width = total * scale + SpacingFraction * fontSize * Math.Max(0, count - 1);
        return bold ? width + BoldOffset(fontSize) : width;
    }

    /// <summary>How far the second stroke of faux bold sits to the right.</summary>
    public static float BoldOffset(float size) => MathF.Max(1f, size / 28f);

    private float Advance(Font font, int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var a))
        {
            return a;
        }
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        a = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        advances[codepoint] = a;
        return a;
    }
}
