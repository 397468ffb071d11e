namespace Lanehold.Engine;

/// <summary>Local: particles move with the emitter (a glow on a soldier). World: they stay where they were emitted (a dust trail).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
