namespace Lanehold.Engine;

/// <summary>Where particles start and which way they fly; cone, hemisphere and box open along the emitter's forward (+Z).</summary>
public enum ParticleShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Box,
}
