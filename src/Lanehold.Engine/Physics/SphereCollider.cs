using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A ball; its world radius takes the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        kind = ShapeKind.Sphere;
        shapeA = Vector3.Transform(center, t.LocalToWorldMatrix);
        shapeB = shapeA;
        shapeRadius = MathF.Abs(radius) * ShapeMath.MaxAbs(t.LossyScale);
        worldBounds = new Bounds { center = shapeA, extents = new Vector3(shapeRadius) };
    }
}
