using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A box turned with the object's world rotation and sized by its world scale. Overlap and ray
/// tests treat it as the exact oriented box; box-against-box contacts use the two world-aligned
/// bounds instead (good enough for walls and towers, which stand square to the lane).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        shape.Kind = ShapeKind.Box;
        shape.A = Vector3.Transform(center, t.LocalToWorldMatrix);
        shape.B = shape.A;
        shape.Rotation = t.Rotation;
        shape.Half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        shape.Radius = 0;
        shape.Bounds = new Bounds { center = shape.A, extents = ShapeMath.RotatedExtents(shape.Rotation, shape.Half) };
    }
}
