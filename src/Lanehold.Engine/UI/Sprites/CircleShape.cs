using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A disc; a zero <see cref="radius"/> fills the sprite's shorter side, centred when <see cref="center"/> is zero.</summary>
public sealed class CircleShape : SpriteShape
{
    public Vector2 center;

    public float radius;

    public override float Distance(Vector2 point, Vector2 spriteSize)
    {
        var c = center == Vector2.Zero ? spriteSize * 0.5f : center;
        var r = radius > 0 ? radius : MathF.Min(spriteSize.X, spriteSize.Y) * 0.5f;
        return Vector2.Distance(point, c) - r;
    }
}
