using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Collides as the box around its mesh, turned and scaled with the object: the props that carry one
/// need no finer contact than that, and a swapped mesh resizes the box at the next sync. Without a
/// mesh the box shrinks to the point at <see cref="Collider.center"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        var local = sharedMesh?.Bounds ?? default;
        shape.Kind = ShapeKind.Box;
        shape.A = Vector3.Transform(center + local.center, t.LocalToWorldMatrix);
        shape.B = shape.A;
        shape.Rotation = t.Rotation;
        shape.Half = Vector3.Abs(local.extents * t.LossyScale);
        shape.Radius = 0;
        shape.Bounds = new Bounds { center = shape.A, extents = ShapeMath.RotatedExtents(shape.Rotation, shape.Half) };
    }
}
