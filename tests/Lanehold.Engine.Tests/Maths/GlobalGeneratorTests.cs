/*
 * Checks that seeding a World fixes what the static Rng draws, by replaying the same rounds after
 * seeding a second World alike.
 */
namespace Lanehold.Engine.Tests.Maths;

public sealed class GlobalGeneratorTests
{
    [Fact]
    public void SeededWorldsDrawTheSameSequenceAndStayInRange()
    {
        var a = new World();
        a.SeedRandom(42);
        var first = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            first.Add(Rng.Range(-2f, 3f));
            Assert.InRange(Rng.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(Rng.Range(0, 4), 0, 3);
            Assert.InRange(Rng.Value, 0f, 1f);
        }
        var b = new World();
        b.SeedRandom(42);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(first[i], Rng.Range(-2f, 3f));
            // Thrown away, but the draws must repeat the first loop's in kind and order, or the
            // next compared value shifts.
            _ = Rng.Range(-2f, 3f);
            _ = Rng.Range(0, 4);
            _ = Rng.Value;
        }
    }
}
