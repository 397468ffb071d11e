namespace Lanehold.Engine;

/// <summary>A sprite (or a plain colour rectangle without one) drawn in the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Starting side of the fill; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>0 shows nothing, 1 the whole image; clamped when drawn.</summary>
    public float fillAmount = 1f;

    /// <summary>Radial fills sweep clockwise (else counter-clockwise).</summary>
    public bool fillClockwise = true;

    /// <summary>Simple and filled images keep the sprite's shape, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Sliced images draw their centre (false leaves a frame only).</summary>
    public bool fillCenter = true;
}
