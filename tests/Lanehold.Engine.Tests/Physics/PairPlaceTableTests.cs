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
                    ref var place = ref table.GetOrAdd(key, out var existed);
                    Assert.Equal(model.ContainsKey(key), existed);
                    if (existed)
                    {
                        Assert.Equal(model[key], place);
                    }
                    else
                    {
                        place = next;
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
                Assert.Equal(value, table.GetOrAdd(key, out var existed));
                Assert.True(existed);
            }
        });
    }
}
