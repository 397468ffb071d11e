/*
 * Covers the path from marked-up text to a placed layout. RichText.Parse cuts a string into runs
 * that carry a position in the source, a kind, a colour, a size and a bold flag; Text then
 * arranges words and icons into lines through GetLayout. A fixed-width measurer keeps the expected
 * positions computable by hand. The last test checks through the layout's version number that an
 * unchanged request does not lay the text out again.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Ink = new(0.1f, 0.2f, 0.3f);

    private static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        // Ink, size 40 and not bold are the base style that runs have outside any tag.
        RichText.Parse(text, rich: true, Ink, 40, baseBold: false, runs);
        return runs;
    }

    /// <summary>
    /// A run holds a start and length into the source string. For a sprite that span is the icon's
    /// name, put in brackets here to tell it from text.
    /// </summary>
    private static string Piece(string text, TextRun run) => run.Kind == TextRunKind.Sprite ? "[" + text.Substring(run.Start, run.Length) + "]" : text.Substring(run.Start, run.Length);

    [Theory]
    [InlineData("<sprite name=energy> 3", "[energy]| 3")]
    [InlineData("{0}/4<sprite name=\"currency\"/>", "{0}/4|[currency]")]
    [InlineData("<sprite=\"coin\"> x<sprite name='coin' />", "[coin]| x|[coin]")]
    [InlineData("a <i>b</i> c", "a <i>b</i> c")]
    [InlineData("3 < 4 and 5 > 2", "3 < 4 and 5 > 2")]
    [InlineData("<color=blue>x</color>", "<color=blue>x")]
    [InlineData("open <b", "open <b")]
    [InlineData("<sprite name=>", "<sprite name=>")]
    public void Tags_split_the_text_and_anything_unknown_or_malformed_stays_as_typed(string text, string expected)
    {
        var runs = Parse(text);
        // In the colour case the value is not understood, so its opening tag stays as text while
        // the closing tag is still consumed.
        Assert.Equal(expected, string.Join("|", runs.Select(r => Piece(text, r))));
    }

    [Fact]
    public void Colour_bold_and_size_apply_inside_their_tags_and_nest()
    {
        const string text = "a<color=#FF000080>b<b>c<size=50%>d</size></b></color>e<size=60>f";
        var runs = Parse(text);
        Assert.Equal("a|b|c|d|e|f", string.Join("|", runs.Select(r => Piece(text, r))));
        Assert.Equal(Ink, runs[0].Color);
        // The last two hex digits are alpha: 80 is 128, giving 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[1].Color);
        Assert.False(runs[1].Bold);
        Assert.True(runs[2].Bold);
        // 50% of the size 40 is 20, while the plain number in the last tag sets 60 outright.
        Assert.Equal(20f, runs[3].Size);
        Assert.True(runs[3].Bold);
        // By "e" all three tags have been closed, so the run must be back at the base style.
        Assert.Equal((Ink, 40f, false), (runs[4].Color, runs[4].Size, runs[4].Bold));
        // The size tag is never closed and holds to the end of the text.
        Assert.Equal(60f, runs[5].Size);
    }

    [Fact]
    public void Plain_text_mode_keeps_tags_as_characters()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<b>x</b>", rich: false, Ink, 40, false, runs);
        Assert.Single(runs);
        Assert.Equal(8, runs[0].Length);
    }

    private static Text Label(string value, float width, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        _ = new World();
        var text = new SceneObject("Label").AddComponent<Text>();
        text.text = value;
        text.fontSize = 10;
        text.alignment = alignment;
        return text;
    }

    [Fact]
    public void Words_wrap_inside_the_width_and_lines_align()
    {
        // Monospace: 5 units a character at size 10.
        var text = Label("one two three", 60, TextAnchor.UpperRight);
        var layout = text.GetLayout(MonospaceTextMeasurer.Instance, new Rect(0, 0, 60, 100));
        Assert.Equal(2, layout.LineCount);
        var items = layout.Items;
        // All 13 characters would take 65 units, more than 60, so "three" moves down. Each word is
        // an item of its own.
        Assert.Equal([0, 0, 1], items.Select(i => i.Line));
        // "one two" is 35 wide, right-aligned in 60; "three" 25 wide on the next line.
        Assert.Equal(new Vector2(25, 100), items[0].TopLeft);
        // "one " takes four characters, 20 units, so "two" starts at 25 + 20 = 45.
        Assert.Equal(new Vector2(45, 100), items[1].TopLeft);
        Assert.Equal(new Vector2(35, 90), items[2].TopLeft);
    }

    [Fact]
    public void Icons_take_their_sprite_shape_and_an_unknown_name_shows_the_tag()
    {
        var text = Label("<sprite name=energy>3 <sprite name=nope>", 500);
        text.spriteSet = new SpriteSet { sprites = [new SpriteSetEntry { name = "energy", sprite = new Sprite { width = 128, height = 64 } }] };
        var layout = text.GetLayout(MonospaceTextMeasurer.Instance, new Rect(0, 0, 500, 100));
        var items = layout.Items;
        Assert.NotNull(items[0].Sprite);
        // The icon is as high as the font size, 10, and its 128 by 64 shape makes it 20 wide; the
        // "3" therefore starts at x = 20.
        Assert.Equal(20f, items[0].Width);
        Assert.Equal("3", text.ParsedText.Substring(items[1].Start, items[1].Length));
        Assert.Equal(20f, items[1].TopLeft.X);
        // The unknown tag is laid out as ordinary words and breaks at its space, so the items
        // after the icon and the "3" are joined with one.
        Assert.Equal("<sprite name=nope>", string.Join(" ", items.Skip(2).Select(i => text.ParsedText.Substring(i.Start, i.Length))));
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_newlines_always_break()
    {
        var text = Label("a\nb\nc", 100);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        var layout = text.GetLayout(MonospaceTextMeasurer.Instance, new Rect(0, 0, 100, 25));
        // Lines are 10 high, so two fit in 25 and the third would reach 30.
        Assert.Equal(2, layout.LineCount);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.GetLayout(MonospaceTextMeasurer.Instance, new Rect(0, 0, 100, 25)).LineCount);
    }

    [Fact]
    public void The_layout_is_reused_until_the_text_or_rectangle_changes()
    {
        var text = Label("score 10", 200);
        var rect = new Rect(0, 0, 200, 50);
        var layout = text.GetLayout(MonospaceTextMeasurer.Instance, rect);
        var version = layout.Version;
        // Joining at run time yields a different string object with equal content, so the layout
        // must be kept by comparing characters, not references.
        text.text = "score " + 10;
        Assert.Equal(version, text.GetLayout(MonospaceTextMeasurer.Instance, rect).Version);
        text.text = "score 11";
        Assert.NotEqual(version, text.GetLayout(MonospaceTextMeasurer.Instance, rect).Version);
        version = layout.Version;
        // Only the rectangle differs from the previous call, and that alone must bring a new
        // version.
        Assert.NotEqual(version, text.GetLayout(MonospaceTextMeasurer.Instance, new Rect(0, 0, 20, 50)).Version);
    }
}
