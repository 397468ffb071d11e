namespace Lanehold.Engine;

/// <summary>
/// The built-in shapes. Sizes: Box 1×1×1, Sphere diameter 1, Capsule and Cylinder radius 0.5 and
/// height 2, Cone radius 0.5 and height 1, all centred on the origin with Y up; Plane 10×10 on XZ
/// facing +Y; Quad 1×1 on XY facing −Z (towards a camera that looks along +Z).
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Cone,
}
