using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One layer of a sprite recipe: a filled outline given by its signed distance (negative inside),
/// with an optional border band just inside its edge and an optional vertical gradient.
/// </summary>
public abstract class SpriteShape
{
    public Color color = Color.white;

    /// <summary>With <see cref="gradient"/>, the colour at the bottom of the sprite (<see cref="color"/> is at the top).</summary>
    public Color gradientColor = Color.white;

    public bool gradient;

    /// <summary>Width of the border band inside the edge, in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.black;

    /// <summary>Signed distance in canvas units from <paramref name="point"/> to the edge: negative inside.</summary>
    public abstract float Distance(Vector2 point, Vector2 spriteSize);

    /// <summary>The fill colour at a height of the sprite (0 bottom, 1 top).</summary>
    public Color FillAt(float heightFraction) => gradient ? Color.Lerp(gradientColor, color, heightFraction) : color;
}
