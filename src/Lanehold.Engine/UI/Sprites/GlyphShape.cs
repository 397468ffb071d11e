using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A pictogram (star, sword, coin…) fitted in a square of <see cref="size"/> around <see cref="center"/>, turned by <see cref="rotation"/> degrees.</summary>
public sealed class GlyphShape : SpriteShape
{
    public GlyphKind glyph;

    /// <summary>Zero centres it in the sprite.</summary>
    public Vector2 center;

    /// <summary>Side of the square; zero fills the sprite's shorter side.</summary>
    public float size;

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float rotation;

    public override float Distance(Vector2 point, Vector2 spriteSize)
    {
        var c = center == Vector2.Zero ? spriteSize * 0.5f : center;
        var half = (size > 0 ? size : MathF.Min(spriteSize.X, spriteSize.Y)) * 0.5f;
        if (half <= 0)
        {
            return float.MaxValue;
        }
        var local = (point - c) / half;
        if (rotation != 0)
        {
            var a = -rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }
        return GlyphOutlines.Distance(glyph, local) * half;
    }
}
