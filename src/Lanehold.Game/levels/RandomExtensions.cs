using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// Draws that must follow from a match seed (sections, optional props, decks). The generator is always
/// passed in, never looked up, so a draw can only consume the stream its caller meant.
/// </summary>
public static class RandomExtensions
{
    /// <summary>The generator's complete state; <see cref="Restore"/> continues from exactly there.</summary>
    public static RandomState Save(this RandomGenerator random) => random.SaveState();

    /// <summary>A new generator that continues where the saved one stood.</summary>
    public static RandomGenerator Restore(RandomState state) => RandomGenerator.FromState(state);

    public static bool Bool(this RandomGenerator random) => random.NextDouble() >= 0.5;

    /// <summary>Uniform integer between the two bounds, both included, in either order; equal bounds draw nothing.</summary>
    public static int MinMax(this RandomGenerator random, int n1, int n2)
    {
        if (n1 == n2)
        {
            return n1;
        }
        var lo = Math.Min(n1, n2);
        var hi = Math.Max(n1, n2);
        // Widened so the full int range cannot overflow the span.
        var span = (long)hi - lo + 1;
        return (int)(lo + random.Next() % span);
    }

    /// <summary>A float in [min, max), computed in double so narrow ranges keep their precision.</summary>
    public static float MinMax(this RandomGenerator random, float min, float max)
    {
        double lo = min;
        double hi = max;
        return (float)(lo + (hi - lo) * random.NextDouble());
    }

    public static int ListIndex(this RandomGenerator random, int listCount) => random.MinMax(0, listCount - 1);

    public static int ListIndex<T>(this RandomGenerator random, IReadOnlyCollection<T> collection) => random.ListIndex(collection.Count);

    public static T ListElem<T>(this RandomGenerator random, IReadOnlyList<T> list) => list[random.ListIndex(list.Count)];

    public static T TakeListElem<T>(this RandomGenerator random, List<T> list)
    {
        var index = random.ListIndex(list.Count);
        var element = list[index];
        list.RemoveAt(index);
        return element;
    }

    public static void Shuffle<T>(this RandomGenerator random, IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            var picked = list[k];
            n--;
            list[k] = list[n];
            list[n] = picked;
        }
    }
}
