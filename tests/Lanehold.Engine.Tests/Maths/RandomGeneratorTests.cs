/*
 * Pins the output of RandomGenerator number for number, so that a change to its seeding, its core
 * or its range mapping makes a test fail. Each draw moves the state on, which makes the order of
 * calls part of what is pinned. Other tests save and restore that state, try empty and reversed
 * ranges, and check bounds and evenness over many draws. Seeds or states are fixed except in the
 * clock test, so a failure can be repeated.
 */
namespace Lanehold.Engine.Tests;

public class RandomGeneratorTests
{
    [Fact]
    public void A_seed_gives_the_same_pinned_sequence_everywhere()
    {
        var random = new RandomGenerator(12345);
        var values = new int[6];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = random.Next();
        }
        Assert.Equal(new[] { 1157259134, 1249160508, 1027688926, 2021254780, 633901418, 251987081 }, values);
        // These draws carry on from the six above, so adding, dropping or reordering a draw
        // changes them.
        Assert.Equal(new[] { 33, 80, 66 }, new[] { random.Next(100), random.Next(100), random.Next(100) });
        Assert.Equal(0.5697020046995207, random.NextDouble(), 12);
    }

    [Fact]
    public void Core_matches_the_published_xoshiro128_star_star_reference()
    {
        var bytes = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            // Sets the low byte of each 32-bit word, which makes the state the words 1, 2, 3, 4
            // and bypasses seeding.
            bytes[i * 4] = (byte)(i + 1);
        }
        var random = RandomGenerator.FromState(new RandomState(bytes));
        // The output is the second word times 5, rotated left by 7, times 9: 2 gives 10, then
        // 1280, then 11520. The step then turns that word into 2 ^ 3 ^ 1 = 0, so the second output
        // is 0.
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200 },
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        var a = new RandomGenerator(1);
        var b = new RandomGenerator(2);
        var same = 0;
        for (var i = 0; i < 20; i++)
        {
            same += a.Next() == b.Next() ? 1 : 0;
        }
        Assert.True(same < 2);
    }

    [Fact]
    public void Restore_of_save_continues_the_identical_sequence()
    {
        var random = new RandomGenerator(99);
        random.Next();
        random.NextDouble();
        var state = random.SaveState();
        // Mixing int and float makes this a float array, so the integers are rounded to float,
        // here and in the comparisons below alike.
        var expected = new[] { random.Next(), random.Next(10, 20), random.NextSingle() };

        var restored = RandomGenerator.FromState(new RandomState(state.State));
        Assert.Equal(expected, new[] { restored.Next(), restored.Next(10, 20), restored.NextSingle() });

        random.RestoreState(state);
        Assert.Equal(expected[0], random.Next());
        Assert.Equal(RandomState.ByteLength, state.State.Length);
    }

    [Fact]
    public void Restore_refuses_states_that_cannot_be_a_generator()
    {
        var random = new RandomGenerator(1);
        Assert.Throws<ArgumentException>(() => random.RestoreState(new RandomState(new byte[3])));
        // The length is right, but a state of all zeros would make this core return zero for ever.
        Assert.Throws<ArgumentException>(() => random.RestoreState(new RandomState(new byte[16])));
        Assert.Throws<ArgumentException>(() => random.RestoreState(default));
    }

    [Fact]
    public void Saved_state_cannot_be_changed_through_its_bytes()
    {
        var random = new RandomGenerator(5);
        var state = random.SaveState();
        // Changes the bytes that State handed out; the restore below must still bring back the
        // state as it was saved.
        state.State[0] ^= 0xFF;
        var expected = random.Next();
        random.RestoreState(state);
        Assert.Equal(expected, random.Next());
    }

    /// <summary>
    /// An empty or reversed range returns min and does not throw. From -3 to -2 there is one
    /// possible value, since max is exclusive.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(-3, -2, -3)]
    public void Empty_integer_ranges_return_min(int min, int max, int expected)
    {
        var random = new RandomGenerator(3);
        Assert.Equal(expected, random.Next(min, max));
        Assert.Equal(expected, random.Range(min, max));
    }

    [Fact]
    public void Ranges_hit_their_bounds_and_never_pass_them()
    {
        var random = new RandomGenerator(7);
        var seen = new bool[3];
        for (var i = 0; i < 2000; i++)
        {
            var n = random.Range(2, 5);
            Assert.InRange(n, 2, 4);
            seen[n - 2] = true;

            // The width of this range, 4294967295, does not fit in an int, so it exercises the
            // mapping at its widest.
            Assert.InRange(random.Next(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(random.Next(), 0, int.MaxValue - 1);
            Assert.InRange(random.NextDouble(), 0.0, 0.9999999999);
            Assert.InRange(random.NextSingle(), 0f, 0.99999994f);
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
            // Reversed float bounds still draw between the two, unlike the integer form, which
            // returns min.
            Assert.InRange(random.Range(3f, -3f), -3f, 3f);
        }
        Assert.All(seen, Assert.True);
        Assert.Equal(0, random.Next(0));
        Assert.Equal(0, random.Next(-4));
    }

    [Fact]
    public void Bounded_draws_are_spread_evenly()
    {
        var random = new RandomGenerator(2024);
        const int buckets = 6;
        const int draws = 60000;
        var counts = new int[buckets];
        var valueSum = 0.0;
        for (var i = 0; i < draws; i++)
        {
            counts[random.Next(buckets)]++;
            valueSum += random.Value;
        }
        var expected = draws / (double)buckets;
        // Each bucket expects 10000, so a count of 10100 adds 100 * 100 / 10000 = 1 to the sum.
        var chiSquare = counts.Sum(c => (c - expected) * (c - expected) / expected);
        // 5 degrees of freedom: 20.5 is the 0.1% tail, so a fair generator passes with a fixed seed.
        Assert.True(chiSquare < 20.5, $"chi-square {chiSquare} for counts {string.Join(",", counts)}");
        Assert.Equal(0.5, valueSum / draws, 2);
    }

    [Fact]
    public void Clock_seeded_generators_differ()
    {
        var a = new RandomGenerator();
        var b = new RandomGenerator();
        Assert.NotEqual(new[] { a.Next(), a.Next() }, new[] { b.Next(), b.Next() });
    }
}
