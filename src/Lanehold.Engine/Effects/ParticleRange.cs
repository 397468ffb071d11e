namespace Lanehold.Engine;

/// <summary>A start value drawn uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public sealed class ParticleRange
{
    public float min;
    public float max;

    public ParticleRange()
    {
    }

    public ParticleRange(float value) : this(value, value)
    {
    }

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Draw(RandomGenerator random) => min == max ? min : random.Range(min, max);
}
