using System.Numerics;

namespace Lanehold.Engine;

/// <summary>The emitting volume, in the emitter's local space. Disabled: every particle starts at the emitter flying forward.</summary>
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    /// <summary>Sphere and hemisphere radius; the cone's base radius.</summary>
    public float radius = 1f;

    /// <summary>Degrees between the cone's axis and its side.</summary>
    public float angle = 25f;

    public Vector3 boxSize = Vector3.One;
}
