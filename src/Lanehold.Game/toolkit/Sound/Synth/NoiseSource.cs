namespace Lanehold.Game.Toolkit.Synth;

/// <summary>
/// White noise from a seeded xorshift generator: every render of a recipe makes the very same
/// samples, so a sound never changes between runs and the cache can never disagree with a fresh render.
/// </summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
