namespace Lanehold.Engine;

/// <summary>Tints each particle's start colour by a gradient over its life (fade-outs, embers cooling).</summary>
public sealed class ParticleColorOverLifetime
{
    public bool enabled;
    public ParticleGradient gradient = ParticleGradient.Between(Color.white, Color.white);
}
