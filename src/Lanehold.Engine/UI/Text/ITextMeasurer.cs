namespace Lanehold.Engine;

/// <summary>The font's widths, as the text layout needs them (the desktop answers from its real font).</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/> (line height, canvas units).</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}
