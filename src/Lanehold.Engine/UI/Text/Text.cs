namespace Lanehold.Engine;

/// <summary>
/// A label drawn inside its object's <see cref="RectTransform"/> (or its parent's rectangle without
/// one), with inline tags when <see cref="richText"/> is on (see <see cref="RichText"/>). The parsed
/// runs and the layout are cached and rebuilt only when the text or the rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Line height in canvas units of the reference resolution.</summary>
    public float fontSize = 48f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool richText = true;

    public bool bold;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;

    public float lineSpacing = 1f;

    /// <summary>Icons for &lt;sprite&gt; tags; empty uses the nearest canvas's set.</summary>
    public SpriteSet? spriteSet;

    private readonly List<TextRun> runs = [];
    private readonly TextLayout layout = new();
    private string? parsedText;
    private bool parsedRich;
    private Color parsedColor;
    private float parsedSize;
    private bool parsedBold;
    private bool layoutValid;
    private ITextMeasurer? laidMeasurer;
    private Rect laidRect;
    private TextAnchor laidAlignment;
    private HorizontalWrapMode laidWrap;
    private VerticalWrapMode laidVertical;
    private float laidSpacing;
    private SpriteSet? laidSprites;

    /// <summary>0 = left, 0.5 = centre, 1 = right.</summary>
    public float HorizontalAlignment => ((int)alignment % 3) * 0.5f;

    /// <summary>0 = top, 0.5 = middle, 1 = bottom.</summary>
    public float VerticalAlignment => ((int)alignment / 3) * 0.5f;


    /// <summary>The text laid out in <paramref name="rect"/> (local units), reusing the last layout when nothing changed.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, Rect rect)
    {
        var reparsed = EnsureParsed();
        var sprites = spriteSet ?? NearestCanvasSprites();
        if (reparsed || !layoutValid || !ReferenceEquals(measurer, laidMeasurer) || rect != laidRect || alignment != laidAlignment
            || horizontalOverflow != laidWrap || verticalOverflow != laidVertical || lineSpacing != laidSpacing || !ReferenceEquals(sprites, laidSprites))
        {
            layout.Build(parsedText ?? "", runs, sprites, measurer, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing, fontSize);
            layoutValid = true;
            laidMeasurer = measurer;
            laidRect = rect;
            laidAlignment = alignment;
            laidWrap = horizontalOverflow;
            laidVertical = verticalOverflow;
            laidSpacing = lineSpacing;
            laidSprites = sprites;
        }
        return layout;
    }

    /// <summary>The source string the cached runs index into.</summary>
    public string ParsedText
    {
        get
        {
            EnsureParsed();
            return parsedText ?? "";
        }
    }

    private bool EnsureParsed()
    {
        var current = text ?? "";
        if (parsedText != null && (ReferenceEquals(current, parsedText) || current == parsedText) && parsedRich == richText
            && parsedColor == color && parsedSize == fontSize && parsedBold == bold)
        {
            return false;
        }
        parsedText = current;
        parsedRich = richText;
        parsedColor = color;
        parsedSize = fontSize;
        parsedBold = bold;
        RichText.Parse(current, richText, color, fontSize, bold, runs);
        return true;
    }

    private SpriteSet? NearestCanvasSprites()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.spriteSet != null)
            {
                return canvas.spriteSet;
            }
        }
        return null;
    }
}
