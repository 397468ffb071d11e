using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// Draws that need not follow from a match seed (spawn offsets, the opponent's picks, the card off the
/// pile). They come from the world's generator so each world (and each test) has its own stream.
/// </summary>
public static class GlobalRandom
{
    /// <summary>The current world's global generator (clock-seeded unless the host seeded it).</summary>
    public static RandomGenerator Generator => World.Current.Random;

    public static bool Bool() => Generator.Value >= 0.5f;

    public static int MinMax(int minInclusive, int maxInclusive) => Generator.Range(minInclusive, maxInclusive + 1);

    public static float MinMax(float min, float max) => Generator.Range(min, max);

    public static int ListIndex(int listCount) => Generator.Range(0, listCount);

    public static int ListIndex<T>(IReadOnlyCollection<T> collection) => ListIndex(collection.Count);

    public static T ListElem<T>(IReadOnlyList<T> list) => list[ListIndex(list.Count)];

    public static T TakeListElem<T>(List<T> list)
    {
        var index = ListIndex(list.Count);
        var element = list[index];
        list.RemoveAt(index);
        return element;
    }

    public static void Shuffle<T>(IList<T> list)
    {
        var generator = Generator;
        var n = list.Count;
        while (n > 1)
        {
            var k = generator.Range(0, n);
            var picked = list[k];
            n--;
            list[k] = list[n];
            list[n] = picked;
        }
    }
}
