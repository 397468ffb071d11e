namespace Lanehold.Engine;

/// <summary>The three shapes the narrow tests know; spheres are capsules whose segment has no length.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
