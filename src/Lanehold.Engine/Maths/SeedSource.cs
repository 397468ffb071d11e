namespace Lanehold.Engine;

/// <summary>
/// Hands out the seeds of every generator that has no seed of its own: the match controller's, the
/// camera shakers', the particle emitters', the level previews'. It reads the clock unless it was
/// given a seed, and then one seed replays the whole session: every generator made from it draws the
/// same numbers in the same order as long as they are made in the same order.
/// </summary>
public sealed class SeedSource
{
    // Keeps the seeds handed out apart from the numbers of a generator seeded with the same seed (the
    // world's global generator is), so a deck seed is never the next spawn offset in disguise.
    private const int StreamSalt = 0x5EED_C0DE;

    private readonly RandomGenerator stream;

    /// <summary>Seeds from the clock: every session is new.</summary>
    public SeedSource()
    {
        stream = new RandomGenerator();
    }

    public SeedSource(int seed)
    {
        Seed = seed;
        stream = new RandomGenerator(seed ^ StreamSalt);
    }

    /// <summary>The seed the source was given, or null when it reads the clock.</summary>
    public int? Seed { get; }

    /// <summary>The next seed: a non-negative 32-bit integer.</summary>
    public int Next() => stream.Next();

    /// <summary>A new generator seeded with <see cref="Next"/>.</summary>
    public RandomGenerator NewGenerator() => new(Next());
}
