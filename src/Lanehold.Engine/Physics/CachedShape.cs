using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A collider's world shape as of its last read: capsules run from <see cref="A"/> to
/// <see cref="B"/>, spheres have A == B, boxes use A as the centre. A value, so the spatial index
/// keeps a copy beside each slot and the pair search and the contact passes read dense memory.
/// </summary>
internal struct CachedShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Quaternion Rotation;
    public Vector3 Half;
    public Bounds Bounds;

    public CachedShape() => Rotation = Quaternion.Identity;
}
