namespace Lanehold.Engine;

/// <summary>A number of particles emitted at once, at a time within each emission cycle.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 30;
}
