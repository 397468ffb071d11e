namespace Lanehold.Engine;

/// <summary>How many particles a playing system emits: a steady rate plus bursts.</summary>
public sealed class ParticleEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second of the system's clock.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = [];
}
