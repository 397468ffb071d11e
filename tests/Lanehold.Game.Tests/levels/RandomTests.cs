/*
 * Checks the seeded RandomGenerator, its save and restore, the range and list helpers built on it,
 * and the static GlobalRandom that draws from a world's generator. Take advances a generator by n
 * raw draws, so comparing two calls compares two stretches of a stream. Several tests look at the
 * state or at a restored twin instead of the values, because the number of draws a helper consumes
 * decides what later draws return.
 */
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class RandomTests
{
    private static List<int> Take(RandomGenerator g, int n)
    {
        var values = new List<int>();
        for (var i = 0; i < n; i++)
        {
            values.Add(g.Next());
        }
        return values;
    }

    [Fact]
    public void One_seed_gives_one_sequence_and_a_restored_state_continues_it()
    {
        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        Assert.Equal(Take(a, 20), Take(b, 20));
        Assert.NotEqual(Take(new RandomGenerator(42), 20), Take(new RandomGenerator(43), 20));

        // Saved after 20 draws, so the restored generator must continue with the 21st rather than
        // start the seed again.
        var saved = a.Save();
        var restored = RandomExtensions.Restore(saved);
        Assert.Equal(Take(a, 50), Take(restored, 50));
        // The saved bytes are a snapshot, not a live view of the generator.
        Assert.Equal(Take(RandomExtensions.Restore(saved), 50), Take(RandomExtensions.Restore(new RandomState(saved.State)), 50));
    }

    [Fact]
    public void The_sequence_of_a_seed_is_pinned_so_levels_replay_on_every_build()
    {
        // Every authored level is drawn from this stream: a change here re-rolls them all and must be deliberate.
        var g = new RandomGenerator(1);
        Assert.Equal([847552733, 711557504, 317290896], Take(g, 3));
        // The fourth draw of the same stream, which pins the mapping to a range along with the raw
        // values.
        Assert.Equal(0, g.Next(0, 4));
    }

    [Fact]
    public void Equal_bounds_and_single_element_lists_consume_nothing()
    {
        var g = new RandomGenerator(5);
        var before = g.Save().State;
        Assert.Equal(5, g.MinMax(5, 5));
        Assert.Equal(0, g.ListIndex(1));
        Assert.Equal("only", g.ListElem(new List<string> { "only" }));
        var single = new List<int> { 9 };
        g.Shuffle(single);
        // An equal state proves that no draw was spent. If one of these trivial cases began to
        // draw, later results from the same seed would shift.
        Assert.Equal(before, g.Save().State);
    }

    [Fact]
    public void Integer_range_takes_both_bounds_in_either_order_from_one_draw()
    {
        var g = new RandomGenerator(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var twin = RandomExtensions.Restore(g.Save());
            var value = g.MinMax(7, 3);
            // The bounds 7 and 3 are swapped into 3 to 7, which is 5 values. A raw draw of 12
            // would give 3 + 12 % 5 = 5.
            Assert.Equal(3 + twin.Next() % 5, value);
            seen.Add(value);
        }
        Assert.Equal([3, 4, 5, 6, 7], seen.Order());
        // The full range holds 2^32 values, more than an int can count. Any int passes this
        // assertion, so what it checks is that the call returns without throwing.
        Assert.InRange(g.MinMax(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue);
    }

    [Fact]
    public void Float_range_stays_below_its_top_and_take_removes_what_it_returns()
    {
        var g = new RandomGenerator(3);
        for (var i = 0; i < 500; i++)
        {
            var f = g.MinMax(-2f, 2f);
            // The top is excluded for floats, unlike the integer overload, which can return both
            // bounds.
            Assert.True(f >= -2f && f < 2f, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var list = new List<int> { 1, 2, 3, 4 };
        var taken = g.TakeListElem(list);
        // The list's values are distinct, so the absence of the taken one shows that it was
        // removed.
        Assert.DoesNotContain(taken, list);
        Assert.Equal(3, list.Count);

        var shuffled = Enumerable.Range(0, 30).ToList();
        g.Shuffle(shuffled);
        // Sorting back to 0 to 29 shows that nothing was lost or duplicated; the next line shows
        // that the order did change.
        Assert.Equal(Enumerable.Range(0, 30), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, 30), shuffled);
    }

    [Fact]
    public void Global_draws_come_from_the_worlds_generator_with_inclusive_integer_bounds()
    {
        var world = new World();
        world.SeedRandom(9);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(GlobalRandom.MinMax(2, 4));
        }
        Assert.Equal([2, 3, 4], seen.Order());

        world.SeedRandom(9);
        var first = GlobalRandom.ListIndex(10);
        // Seeding again rewinds the stream, so the count overload and the list overload start from
        // the same state and must give the same index for 10 items.
        world.SeedRandom(9);
        Assert.Equal(first, GlobalRandom.ListIndex(new List<int>(new int[10])));
        var list = Enumerable.Range(0, 10).ToList();
        GlobalRandom.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }
}
