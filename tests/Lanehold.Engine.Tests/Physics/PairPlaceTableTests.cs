using CsCheck;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>
/// The touching pairs' table removes by shifting later entries back; whatever the mix of adds and
/// removals (keys crowded into a few homes, the table growing on the way), it must answer exactly
/// like a dictionary.
/// </summary>
public sealed class PairPlaceTableTests
{
    // Add or remove one of a few hundred pair keys built the way contacts build them: two serials,
    // close together, so many keys share low bits.
    private static readonly Gen<(bool Add, int First, int Second)> Step =
        Gen.Select(Gen.Bool, Gen.Int[1, 40], Gen.Int[1, 40]);

    [Fact]
    public void AnswersLikeADictionaryAfterAnyAddsAndRemovals()
    {
        Step.Array[1, 3000].Sample(steps =>
        {
            var table = new PairPlaceTable();
            var model = new Dictionary<long, int>();
            var next = 0;
            foreach (var (add, first, second) in steps)
            {
                var key = ((long)first << 32) | (uint)second;
                if (add)
                {
                    ref var record = ref table.GetOrAdd(key, out var existed);
                    Assert.Equal(model.ContainsKey(key), existed);
                    if (existed)
                    {
                        Assert.Equal(model[key], record.Place);
                    }
                    else
                    {
                        record.Place = next;
                        model[key] = next++;
                    }
                }
                else
                {
                    table.Remove(key);
                    model.Remove(key);
                }
                Assert.Equal(model.Count, table.Count);
            }
            foreach (var (key, value) in model)
            {
                Assert.Equal(value, table.GetOrAdd(key, out var existed).Place);
                Assert.True(existed);
            }
        });
    }

    // A crowd whose touching pairs hover about one number, a few more at one step and a few fewer
    // at the next, must not make the table grow and shrink in turn, at whatever number it hovers.
    private const int Swing = 16;

    [Theory]
    [InlineData(511)]
    [InlineData(512)]
    [InlineData(513)]
    [InlineData(4_095)]
    [InlineData(4_096)]
    [InlineData(8_193)]
    public void AFewPairsComingAndGoingAboutOneCountKeepOneSize(int hover)
    {
        var table = new PairPlaceTable();
        var next = 1L;
        var live = new Queue<long>();
        for (var i = 0; i < hover * 4; i++)
        {
            live.Enqueue(next);
            table.GetOrAdd(next++, out _);
        }
        while (live.Count > hover)
        {
            table.Remove(live.Dequeue());
        }
        var sizes = new HashSet<int>();
        for (var step = 0; step < 200; step++)
        {
            for (var k = 0; k < Swing; k++)
            {
                if (step % 2 == 0)
                {
                    live.Enqueue(next);
                    table.GetOrAdd(next++, out _);
                }
                else
                {
                    table.Remove(live.Dequeue());
                }
            }
            sizes.Add(table.Capacity);
        }
        Assert.Single(sizes);
        Assert.True(table.Capacity >= live.Count * 2, $"{table.Capacity} entries for {live.Count} pairs");
    }

    // A battle's first steps pile every soldier into one heap, then the crowd spreads to a few
    // pairs each: the table must shrink back with the crowd (a table left at the heap's size spread
    // every later look-up over megabytes) and still find every pair that remains.
    [Theory]
    [InlineData(20_000, 1)]
    [InlineData(20_000, 300)]
    [InlineData(3_000, 0)]
    public void ShrinksBackAfterAHeapAndStillFindsWhatRemains(int heap, int kept)
    {
        var table = new PairPlaceTable();
        var keys = new List<long>();
        for (var a = 1; keys.Count < heap; a++)
        {
            for (var b = a + 1; b <= a + 40 && keys.Count < heap; b++)
            {
                var key = ((long)a << 32) | (uint)b;
                keys.Add(key);
                table.GetOrAdd(key, out _).Place = keys.Count;
            }
        }
        var grown = table.Capacity;
        var rng = new Random(7);
        var keep = keys.OrderBy(_ => rng.Next()).Take(kept).ToHashSet();
        foreach (var key in keys.Where(k => !keep.Contains(k)))
        {
            table.Remove(key);
        }
        Assert.Equal(kept, table.Count);
        Assert.True(table.Capacity <= Math.Max(1024, kept * 16), $"{table.Capacity} entries for {kept} pairs (grown to {grown})");
        foreach (var key in keep)
        {
            Assert.Equal(keys.IndexOf(key) + 1, table.GetOrAdd(key, out var existed).Place);
            Assert.True(existed);
        }
        Assert.Equal(kept, table.Count);
    }
}
