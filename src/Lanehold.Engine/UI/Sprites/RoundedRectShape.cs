using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A rectangle with rounded corners; a zero <see cref="size"/> means the whole sprite.</summary>
public sealed class RoundedRectShape : SpriteShape
{
    /// <summary>Bottom-left corner.</summary>
    public Vector2 position;

    public Vector2 size;

    public float radius;

    public override float Distance(Vector2 point, Vector2 spriteSize)
    {
        var s = size == Vector2.Zero ? spriteSize : size;
        var center = position + s * 0.5f;
        var r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(s.X, s.Y) * 0.5f);
        return SignedDistance.RoundedBox(point - center, s * 0.5f, r);
    }
}
