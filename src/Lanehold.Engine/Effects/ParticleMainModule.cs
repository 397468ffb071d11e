namespace Lanehold.Engine;

/// <summary>The particle system's main settings: its cycle and what each new particle starts with.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float duration = 5f;

    public bool loop = true;
    public float startDelay;
    public ParticleRange startLifetime = new(5f);
    public ParticleRange startSpeed = new(5f);
    public ParticleRange startSize = new(1f);

    /// <summary>Colour of particles emitted from now on; those alive keep theirs.</summary>
    public Color startColor = Color.white;

    /// <summary>Multiplies the updater's gravity (down 9.81 by default).</summary>
    public float gravityModifier;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Play whenever the system is enabled, which a pooled effect is each time it comes out.</summary>
    public bool playOnAwake = true;

    /// <summary>The most particles content may ask one system for; one set higher in code is held to it.</summary>
    public const int MaxParticlesLimit = 10_000;

    [Limit(0, MaxParticlesLimit)] public int maxParticles = 1000;

    /// <summary>Keep playing in real time when the game is paused or slowed (menu effects).</summary>
    public bool useUnscaledTime;
}
