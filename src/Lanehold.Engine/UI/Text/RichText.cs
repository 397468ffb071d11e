/*
 * Splits a UI string into styled runs that store offsets into that string rather than copies, so
 * readers such as TextLayout need the same string beside the runs. Parse scans once from left to
 * right, keeping text pending from runStart until a recognised tag ends it, then flushes it
 * through AddCharacters in the style in force before that tag. Open colours and sizes nest on two
 * fixed stacks, while bold is only a depth counter. The Try helpers check one tag's value each,
 * and a tag that nothing accepts stays in the pending text.
 */
namespace Lanehold.Engine;

/// <summary>
/// Reads the inline tags of UI text: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB(AA)&gt;…&lt;/color&gt;,
/// &lt;size=40&gt; or &lt;size=150%&gt;…&lt;/size&gt; and &lt;sprite name=energy&gt; (also
/// name="energy", a closing "/", or sprite="energy"). Anything else in angle brackets, including a
/// malformed known tag, is shown as typed, so a stray "&lt;" never swallows text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Slot 0 holds the base style, so 15 colours and 15 sizes can nest; an opening tag beyond that
    /// is shown as typed.
    /// </summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// Clears and refills the caller's list, so it can be reused between parses; empty text leaves
    /// it empty.
    /// </summary>
    public static void Parse(string text, bool rich, Color baseColor, float baseSize, bool baseBold, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(TextRunKind.Characters, 0, text.Length, baseColor, baseSize, baseBold, 0, 0));
            }
            return;
        }
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        var colorDepth = 0;
        var sizeDepth = 0;
        var boldDepth = 0;
        colors[0] = baseColor;
        sizes[0] = baseSize;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            var nextOpen = text.IndexOf('<', i + 1);
            // A bracket with no end, or with another opening bracket before its end, is literal.
            // Moving on by one character lets the later bracket be tried as a tag itself.
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            // Read before the tag changes the stacks, because the pending text belongs to the old
            // style.
            var color = colors[colorDepth];
            var size = sizes[sizeDepth];
            var bold = baseBold || boldDepth > 0;
            var handled = true;
            TextRun? sprite = null;
            if (tag.SequenceEqual("b"))
            {
                boldDepth++;
            }
            else if (tag.SequenceEqual("/b"))
            {
                boldDepth = Math.Max(0, boldDepth - 1);
            }
            else if (tag.StartsWith("color=") && colorDepth < MaxDepth - 1 && TryColor(Unquote(tag[6..]), out var c))
            {
                colors[++colorDepth] = c;
            }
            else if (tag.SequenceEqual("/color"))
            {
                // Stopping at zero keeps the base colour in place when a closing tag has no
                // partner; the tag itself is still consumed.
                colorDepth = Math.Max(0, colorDepth - 1);
            }
            else if (tag.StartsWith("size=") && sizeDepth < MaxDepth - 1 && TrySize(Unquote(tag[5..]), sizes[sizeDepth], out var s))
            {
                sizes[++sizeDepth] = s;
            }
            else if (tag.SequenceEqual("/size"))
            {
                sizeDepth = Math.Max(0, sizeDepth - 1);
            }
            else if (TrySpriteName(tag, out var nameOffset, out var nameLength))
            {
                // The name offset counts from just after the bracket, hence i + 1. For a tag at 0
                // reading sprite name=energy, the offset is 12, so the run starts at 13 with
                // length 6 and the whole tag spans 20.
                sprite = new TextRun(TextRunKind.Sprite, i + 1 + nameOffset, nameLength, color, size, bold, i, close - i + 1);
            }
            else
            {
                handled = false;
            }
            if (!handled)
            {
                // runStart stays put, so the rejected tag joins the surrounding characters in one
                // run.
                i++;
                continue;
            }
            AddCharacters(runs, runStart, i, color, size, bold);
            if (sprite is { } spriteRun)
            {
                runs.Add(spriteRun);
            }
            i = close + 1;
            runStart = i;
        }
        // Tags left open simply apply to the end of the text.
        AddCharacters(runs, runStart, text.Length, colors[colorDepth], sizes[sizeDepth], baseBold || boldDepth > 0);
    }

    private static void AddCharacters(List<TextRun> runs, int start, int end, Color color, float size, bool bold)
    {
        // Adjacent tags leave nothing between them, and no empty run is stored.
        if (end > start)
        {
            runs.Add(new TextRun(TextRunKind.Characters, start, end - start, color, size, bold, 0, 0));
        }
    }

    private static bool TrySpriteName(ReadOnlySpan<char> tag, out int offset, out int length)
    {
        offset = 0;
        length = 0;
        if (!tag.StartsWith("sprite"))
        {
            return false;
        }
        var rest = tag[6..];
        var skipped = 6;
        if (rest.Length > 0 && rest[^1] == '/')
        {
            rest = rest[..^1];
        }
        var trimmed = rest.TrimStart(' ');
        // Only characters removed from the front move the offset; the slash and trailing spaces do
        // not.
        skipped += rest.Length - trimmed.Length;
        rest = trimmed.TrimEnd(' ');
        if (rest.StartsWith("name="))
        {
            rest = rest[5..];
            skipped += 5;
        }
        else if (rest.StartsWith("="))
        {
            rest = rest[1..];
            skipped += 1;
        }
        else
        {
            return false;
        }
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0])
        {
            rest = rest[1..^1];
            skipped++;
        }
        // Rejects an empty name and unmatched quotes, inner spaces or further attributes.
        if (rest.Length == 0 || rest.IndexOfAny(" \"'=") >= 0)
        {
            return false;
        }
        offset = skipped;
        length = rest.Length;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }
        return value;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }
        // Alpha stays 1 when only six digits are given: #FF8000 becomes 1, about 0.502, 0, 1.
        Span<float> channels = [1, 1, 1, 1];
        for (var k = 0; k < (value.Length - 1) / 2; k++)
        {
            if (!byte.TryParse(value.Slice(1 + k * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out var b))
            {
                return false;
            }
            channels[k] = b / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static bool TrySize(ReadOnlySpan<char> value, float current, out float size)
    {
        var percent = value.Length > 0 && value[^1] == '%';
        var number = percent ? value[..^1] : value;
        if (!float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) || v <= 0)
        {
            size = current;
            return false;
        }
        // A percentage scales the enclosing size, so nested ones multiply: 150% of 48 is 72, and
        // 50% inside that is 36.
        size = percent ? current * v / 100f : v;
        return true;
    }
}
