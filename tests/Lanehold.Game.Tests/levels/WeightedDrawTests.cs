/*
 * Checks the weighted draw in RandomPoolUtils at two levels. IndexForValue maps a given r to an
 * entry, and WinsOverEveryR feeds it each possible r, so the odds are counted exactly rather than
 * sampled. DrawElementFromPool takes r from a generator, and those tests compare it with a second
 * generator of the same seed. Pool names its entries e0, e1 and so on by position, so a drawn
 * string identifies its entry.
 */
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class WeightedDrawTests
{
    private static List<RandomPoolElement<string>?> Pool(params int[] weights)
    {
        var pool = new List<RandomPoolElement<string>?>();
        for (var i = 0; i < weights.Length; i++)
        {
            pool.Add(new RandomPoolElement<string> { element = "e" + i, weight = weights[i] });
        }
        return pool;
    }

    /// <summary>How many of the total + 1 possible values of r select each entry (last slot: nothing).</summary>
    private static int[] WinsOverEveryR(List<RandomPoolElement<string>?> pool)
    {
        var total = 0;
        foreach (var e in pool)
        {
            total += e?.weight ?? 0;
        }
        var wins = new int[pool.Count + 1];
        // The loop includes the total itself, matching the draw, so there are total + 1 values to
        // hand out.
        for (var r = 0; r <= total; r++)
        {
            var index = RandomPoolUtils.IndexForValue(pool, r);
            // A negative index means that nothing was selected, and is counted in the extra last
            // slot.
            wins[index < 0 ? pool.Count : index]++;
        }
        return wins;
    }

    /// <summary>
    /// The walk picks the first entry of positive weight whose running total reaches r, so r = 0
    /// goes to the first such entry as a bonus. For weights 0, 2, 1 the values 0, 1 and 2 pick the
    /// second entry and 3 picks the third. With no positive weight, the single value r = 0 selects
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 3, 1 }, new[] { 4, 1, 0 })]
    [InlineData(new[] { 0, 2, 1 }, new[] { 0, 3, 1, 0 })]
    [InlineData(new[] { 5 }, new[] { 6, 0 })]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0, 1 })]
    [InlineData(new int[0], new[] { 1 })]
    public void The_first_positive_entry_wins_one_value_more_than_its_weight(int[] weights, int[] expectedWins)
    {
        Assert.Equal(expectedWins, WinsOverEveryR(Pool(weights)));
    }

    [Fact]
    public void Empty_entries_are_skipped_by_the_walk()
    {
        var pool = Pool(1, 1);
        pool.Insert(0, null);
        // The null keeps its slot and wins nothing, so the indexes of the other entries move up by
        // one.
        Assert.Equal([0, 2, 1, 0], WinsOverEveryR(pool));
    }

    [Fact]
    public void The_draw_uses_a_uniform_value_in_zero_to_total_inclusive()
    {
        var pool = Pool(0, 2, 1);
        for (var seed = 0; seed < 200; seed++)
        {
            // The weights total 3, so the upper bound is 4 because Next excludes it. A new
            // generator of the same seed then repeats this r inside the draw.
            var r = new RandomGenerator(seed).Next(0, 4);
            var expected = r <= 2 ? "e1" : "e2";
            Assert.Equal(expected, RandomPoolUtils.DrawElementFromPool(new RandomGenerator(seed), pool));
        }
    }

    [Fact]
    public void Nothing_drawable_yields_none_or_zero()
    {
        var g = new RandomGenerator(1);
        Assert.Null(RandomPoolUtils.DrawRawElementFromPool(g, Pool(0, 0)));
        var ints = new List<DifficultyPoolElem> { new() { element = 4, weight = 0 } };
        // For an int pool, no selection comes back as the default 0, not as the weightless entry's
        // 4.
        Assert.Equal(0, RandomPoolUtils.DrawElementFromPool(g, ints));
        Assert.Equal(0, RandomPoolUtils.DrawElementFromPool(g, new List<DifficultyPoolElem>()));
    }

    [Fact]
    public void Generators_of_one_seed_draw_the_same_elements_in_the_same_order()
    {
        var pool = Pool(3, 1, 4, 1, 5);
        var a = new RandomGenerator(77);
        var b = new RandomGenerator(77);
        var fromA = new List<string?>();
        var fromB = new List<string?>();
        for (var i = 0; i < 100; i++)
        {
            fromA.Add(RandomPoolUtils.DrawElementFromPool(a, pool));
            fromB.Add(RandomPoolUtils.DrawElementFromPool(b, pool));
        }
        Assert.Equal(fromA, fromB);
        // Guards against both lists matching merely because one entry is drawn again and again.
        Assert.True(fromA.Distinct().Count() > 1);
    }

    [Fact]
    public void Weights_built_in_code_that_overflow_an_int_still_draw_every_entry_and_say_so()
    {
        // The sum of 3000000000 is above int.MaxValue (2147483647) and would wrap to -1294967296
        // in int arithmetic. Both entries must still be drawn.
        var pool = Pool(1_500_000_000, 1_500_000_000);
        using var log = Log.Capture();
        var drawn = new HashSet<string?>();
        for (var seed = 0; seed < 50; seed++)
        {
            drawn.Add(RandomPoolUtils.DrawElementFromPool(new RandomGenerator(seed), pool));
        }
        Assert.Equal(["e0", "e1"], drawn.Order());
        Assert.True(log.Has(LogLevel.Error, "weights add up to 3000000000"));
    }
}
