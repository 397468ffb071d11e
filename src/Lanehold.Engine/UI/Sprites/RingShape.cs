using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A band of <see cref="thickness"/> centred on a circle of <see cref="radius"/>.</summary>
public sealed class RingShape : SpriteShape
{
    public Vector2 center;

    public float radius;

    public float thickness = 4;

    public override float Distance(Vector2 point, Vector2 spriteSize)
    {
        var c = center == Vector2.Zero ? spriteSize * 0.5f : center;
        var r = radius > 0 ? radius : MathF.Min(spriteSize.X, spriteSize.Y) * 0.5f - thickness * 0.5f;
        return MathF.Abs(Vector2.Distance(point, c) - r) - thickness * 0.5f;
    }
}
