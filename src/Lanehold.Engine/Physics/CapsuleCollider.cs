using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A pill along one local axis: the soldiers' body shape. The height includes both caps; a height
/// below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction = 1;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Vector3 axis;
        float axisScale, radiusScale;
        switch (direction)
        {
            case 0:
                axis = Vector3.UnitX;
                axisScale = scale.X;
                radiusScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                axisScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axis = Vector3.UnitY;
                axisScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                break;
        }
        shape.Kind = ShapeKind.Capsule;
        shape.Radius = MathF.Abs(radius) * radiusScale;
        var half = MathF.Max(MathF.Abs(height) * axisScale * 0.5f - shape.Radius, 0f);
        var mid = Vector3.Transform(center, t.LocalToWorldMatrix);
        var worldAxis = Vector3.Transform(axis, t.Rotation) * half;
        shape.A = mid + worldAxis;
        shape.B = mid - worldAxis;
        var min = Vector3.Min(shape.A, shape.B) - new Vector3(shape.Radius);
        var max = Vector3.Max(shape.A, shape.B) + new Vector3(shape.Radius);
        shape.Bounds = Bounds.FromMinMax(min, max);
    }
}
