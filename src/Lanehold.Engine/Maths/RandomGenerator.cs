using System.Buffers.Binary;
using System.Diagnostics;

namespace Lanehold.Engine;

/// <summary>
/// Seeded pseudo-random generator: xoshiro128** seeded through SplitMix64. Written out here rather than
/// using System.Random so one seed yields one sequence on every runtime and platform, and so the state can
/// be saved and restored. Not thread-safe; allocates nothing per draw.
/// </summary>
public sealed class RandomGenerator
{
    private static long clockSeedCounter;

    private uint s0, s1, s2, s3;

    public RandomGenerator(int seed)
    {
        Seed(unchecked((ulong)(long)seed));
    }

    /// <summary>
    /// Seeds from the clock. Only a <see cref="SeedSource"/> reads the clock, so a seeded session has
    /// no generator that escapes its seed.
    /// </summary>
    internal RandomGenerator()
    {
        // The counter keeps two generators made in the same clock tick apart.
        var counter = (ulong)Interlocked.Increment(ref clockSeedCounter);
        Seed(unchecked((ulong)Stopwatch.GetTimestamp() ^ (counter * 0x9E3779B97F4A7C15UL) ^ ((ulong)Environment.ProcessId << 40)));
    }

    /// <summary>Starts over exactly as <c>new RandomGenerator(seed)</c> would, in place.</summary>
    public void Reseed(int seed) => Seed(unchecked((ulong)(long)seed));

    /// <summary>A new generator that continues exactly where the saved one stood.</summary>
    public static RandomGenerator FromState(RandomState state)
    {
        var generator = new RandomGenerator(0);
        generator.RestoreState(state);
        return generator;
    }

    public RandomState SaveState()
    {
        var bytes = new byte[RandomState.ByteLength];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(0), s0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), s1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), s2);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), s3);
        return new RandomState(bytes);
    }

    /// <summary>Continues from a saved state; throws for a state of the wrong size or all zeros (a dead generator).</summary>
    public void RestoreState(RandomState state)
    {
        var bytes = state.Bytes;
        if (bytes.Length != RandomState.ByteLength)
        {
            throw new ArgumentException($"A random state has {RandomState.ByteLength} bytes, this one has {bytes.Length}.", nameof(state));
        }
        var a = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        var b = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        var c = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        var d = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if ((a | b | c | d) == 0)
        {
            throw new ArgumentException("A random state of all zeros would only ever produce zeros.", nameof(state));
        }
        (s0, s1, s2, s3) = (a, b, c, d);
    }

    /// <summary>Uniform 32-bit word; the generator's raw output.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Non-negative integer below int.MaxValue (0 to 2^31 - 2), like System.Random.Next().</summary>
    public int Next()
    {
        while (true)
        {
            var value = (int)(NextUInt() >> 1);
            if (value != int.MaxValue)
            {
                return value;
            }
        }
    }

    /// <summary>Uniform integer in [0, maxExclusive); 0 when maxExclusive is 0 or less.</summary>
    public int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>Uniform integer in [min, maxExclusive), without modulo bias; min when maxExclusive &lt;= min.</summary>
    public int Next(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var range = (uint)((long)maxExclusive - min);
        return (int)(min + (long)NextBelow(range));
    }

    /// <summary>Same as <see cref="Next(int, int)"/>; the name our gameplay code uses for ranges.</summary>
    public int Range(int min, int maxExclusive) => Next(min, maxExclusive);

    /// <summary>Uniform double in [0, 1) with 53 random bits.</summary>
    public double NextDouble()
    {
        var high = (ulong)NextUInt() << 21;
        var low = NextUInt() >> 11;
        return (high | low) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform float in [0, 1) with 24 random bits.</summary>
    public float NextSingle() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>Uniform float in [0, 1] where both 0 and 1 can come up.</summary>
    public float Value => (NextUInt() >> 8) * (1f / ((1 << 24) - 1));

    /// <summary>Uniform float in [min, max], both ends possible; works with the bounds in either order.</summary>
    public float Range(float min, float max)
    {
        double t = Value;
        return (float)((1.0 - t) * min + t * max);
    }

    /// <summary>Lemire's multiply-shift with rejection: unbiased and usually free of division.</summary>
    private uint NextBelow(uint range)
    {
        var product = (ulong)NextUInt() * range;
        var low = (uint)product;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private void Seed(ulong seed)
    {
        var x = seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));
}
