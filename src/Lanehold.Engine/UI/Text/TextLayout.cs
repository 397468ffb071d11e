using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Rich-text runs broken into lines inside a rectangle and aligned. Words wrap at spaces (a word
/// longer than the line stays whole and overflows), "\n" always breaks, icons are as tall as their
/// text and keep their sprite's shape. Rebuilt only when its text changes; the buffers are reused.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLayoutItem> items = [];
    private readonly List<float> lineWidths = [];
    private readonly List<float> lineSizes = [];
    private float wrapWidth;
    private float baseSize;
    private float x;
    private float lineSize;
    private int line;
    private int lineStartItem;

    public IReadOnlyList<TextLayoutItem> Items => items;

    public int LineCount => lineSizes.Count;

    /// <summary>The size of the shown lines together, in local units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Changes each time the layout is rebuilt, so a drawer can cache per layout.</summary>
    public int Version { get; private set; }

    public void Build(string source, List<TextRun> runs, SpriteSet? sprites, ITextMeasurer measurer, Rect rect, TextAnchor alignment, HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing, float fallbackSize)
    {
        items.Clear();
        lineWidths.Clear();
        lineSizes.Clear();
        Version++;
        wrapWidth = wrap == HorizontalWrapMode.Wrap ? rect.Width : float.MaxValue;
        baseSize = fallbackSize;
        x = 0;
        line = 0;
        lineSize = 0;
        lineStartItem = 0;
        foreach (var run in runs)
        {
            if (run.Kind == TextRunKind.Characters)
            {
                LayWords(source, run.Start, run.Length, run, measurer);
            }
            else if (sprites != null && sprites.TryGet(source.AsSpan(run.Start, run.Length), out var icon))
            {
                var w = icon.height > 0 ? run.Size * icon.width / icon.height : run.Size;
                Place(run.Start, run.Length, w, run, icon);
            }
            else
            {
                // No icon by that name: show the tag as typed.
                LayWords(source, run.TagStart, run.TagLength, run, measurer);
            }
        }
        EndLine();
        Align(rect, alignment, vertical, lineSpacing);
    }

    private void LayWords(string source, int start, int length, in TextRun run, ITextMeasurer measurer)
    {
        var end = start + length;
        var i = start;
        while (i < end)
        {
            var ch = source[i];
            if (ch == '\n')
            {
                lineSize = MathF.Max(lineSize, run.Size);
                EndLine();
                i++;
                continue;
            }
            if (ch == ' ')
            {
                lineSize = MathF.Max(lineSize, run.Size);
                x += measurer.Measure(" ", run.Size, run.Bold);
                i++;
                continue;
            }
            var wordEnd = i;
            while (wordEnd < end && source[wordEnd] != ' ' && source[wordEnd] != '\n')
            {
                wordEnd++;
            }
            Place(i, wordEnd - i, measurer.Measure(source.AsSpan(i, wordEnd - i), run.Size, run.Bold), run, null);
            i = wordEnd;
        }
    }

    private void Place(int start, int length, float width, in TextRun run, Sprite? icon)
    {
        // Only a line that already holds something breaks; its leading spaces are dropped.
        if (x + width > wrapWidth && items.Count > lineStartItem)
        {
            EndLine();
        }
        if (items.Count == lineStartItem)
        {
            x = 0;
        }
        items.Add(new TextLayoutItem(start, length, new Vector2(x, 0), width, run.Size, run.Color, run.Bold, icon, line));
        x += width;
        lineSize = MathF.Max(lineSize, run.Size);
    }

    private void EndLine()
    {
        // Trailing spaces do not count toward alignment.
        var width = 0f;
        if (items.Count > lineStartItem)
        {
            var last = items[^1];
            width = last.TopLeft.X + last.Width;
        }
        lineWidths.Add(width);
        lineSizes.Add(lineSize > 0 ? lineSize : baseSize);
        line++;
        x = 0;
        lineSize = 0;
        lineStartItem = items.Count;
    }

    private void Align(Rect rect, TextAnchor alignment, VerticalWrapMode vertical, float lineSpacing)
    {
        var horizontal = ((int)alignment % 3) * 0.5f;
        var verticalFraction = ((int)alignment / 3) * 0.5f;
        var shown = lineSizes.Count;
        var total = 0f;
        for (var l = 0; l < lineSizes.Count; l++)
        {
            var height = lineSizes[l] * lineSpacing;
            if (vertical == VerticalWrapMode.Truncate && l > 0 && total + height > rect.Height + 0.01f)
            {
                shown = l;
                break;
            }
            total += height;
        }
        var maxWidth = 0f;
        for (var l = 0; l < shown; l++)
        {
            maxWidth = MathF.Max(maxWidth, lineWidths[l]);
        }
        Size = new Vector2(maxWidth, total);
        var top = rect.Y + rect.Height - (rect.Height - total) * verticalFraction;

        // Walk lines top to bottom alongside the items, which are in line order.
        var write = 0;
        var lineTop = top;
        var current = 0;
        for (var k = 0; k < items.Count; k++)
        {
            var item = items[k];
            if (item.Line >= shown)
            {
                break;
            }
            while (current < item.Line)
            {
                lineTop -= lineSizes[current] * lineSpacing;
                current++;
            }
            var size = lineSizes[current];
            var left = rect.X + (rect.Width - lineWidths[current]) * horizontal;
            // Pieces of different sizes share a bottom; the line's extra spacing is split above and below.
            var itemTop = lineTop - size * (lineSpacing - 1f) * 0.5f - (size - item.Size);
            items[write++] = item with { TopLeft = new Vector2(left + item.TopLeft.X, itemTop) };
        }
        items.RemoveRange(write, items.Count - write);
        lineSizes.RemoveRange(shown, lineSizes.Count - shown);
        lineWidths.RemoveRange(shown, lineWidths.Count - shown);
    }
}
