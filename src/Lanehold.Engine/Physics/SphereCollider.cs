using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A ball; its world radius takes the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        shape.Kind = ShapeKind.Sphere;
        shape.A = Vector3.Transform(center, t.LocalToWorldMatrix);
        shape.B = shape.A;
        shape.Radius = MathF.Abs(radius) * ShapeMath.MaxAbs(t.LossyScale);
        shape.Bounds = new Bounds { center = shape.A, extents = new Vector3(shape.Radius) };
    }
}
