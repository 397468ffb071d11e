using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A closed polygon (convex or not) through <see cref="points"/>, in canvas units of the sprite.</summary>
public sealed class PolygonShape : SpriteShape
{
    public List<Vector2> points = [];

    public override float Distance(Vector2 point, Vector2 spriteSize) => SignedDistance.Polygon(point, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
}
