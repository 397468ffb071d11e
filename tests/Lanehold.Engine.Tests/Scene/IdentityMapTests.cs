using CsCheck;

namespace Lanehold.Engine.Tests.Scene;

/// <summary>
/// The copier's map of originals to their copies: keyed by identity alone, so two equal values
/// are two keys, and whatever the mix of files, refilings and clears (the table growing on the
/// way), it must answer like a dictionary with a reference comparer.
/// </summary>
public sealed class IdentityMapTests
{
    // File, look up or clear among a pool of keys that are equal by value but distinct objects.
    private static readonly Gen<(int Op, int Key, int Value)> Step =
        Gen.Select(Gen.Int[0, 20], Gen.Int[0, 299], Gen.Int[0, 1000]);

    [Fact]
    public void AnswersLikeAReferenceDictionaryAfterAnyFilingsAndClears()
    {
        // Strings built at run time: equal texts, distinct objects, equal ordinary hash codes.
        var keys = Enumerable.Range(0, 300).Select(i => (object)new string('k', 1 + (i % 3))).ToArray();
        Step.Array[1, 2000].Sample(steps =>
        {
            var map = new IdentityMap(capacity: 4);
            var model = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            foreach (var (op, k, v) in steps)
            {
                var key = keys[k];
                if (op == 0)
                {
                    map.Clear();
                    model.Clear();
                }
                else if (op < 12)
                {
                    object value = v;
                    map[key] = value;
                    model[key] = value;
                }
                else
                {
                    Assert.Equal(model.TryGetValue(key, out var expected), map.TryGetValue(key, out var found));
                    Assert.Same(expected, expected == null ? null : found);
                }
                Assert.Equal(model.Count, map.Count);
            }
            foreach (var key in keys)
            {
                Assert.Equal(model.TryGetValue(key, out var expected), map.TryGetValue(key, out var found));
                Assert.Same(expected, expected == null ? null : found);
            }
        });
    }

    [Fact]
    public void EqualRecordsAreTwoKeysAndACopyFindsItsOwnOriginal()
    {
        var map = new IdentityMap();
        var first = new Point(1, 2);
        var second = new Point(1, 2);
        map[first] = "first";
        map[second] = "second";
        map[first] = "first again";

        Assert.True(map.TryGetValue(first, out var a));
        Assert.True(map.TryGetValue(second, out var b));
        Assert.Equal("first again", a);
        Assert.Equal("second", b);
        Assert.False(map.TryGetValue(new Point(1, 2), out _));
        Assert.Equal(2, map.Count);
    }

    private sealed record Point(int X, int Y);
}
