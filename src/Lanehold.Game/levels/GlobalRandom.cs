using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// Draws that need not follow from a match seed (spawn offsets, the opponent's picks, the card off the
/// pile). They come from the world's generator so each world (and each test) has its own stream.
/// </summary>
public static class GlobalRandom
{
    /// <summary>The current world's generator; a clock-seeded one is created on first use.</summary>
    public static RandomGenerator Generator
    {
        get
        {
            var world = World.Current;
            var generator = world.GetService<RandomGenerator>();
            if (generator == null)
            {
                generator = new RandomGenerator();
                world.SetService(generator);
            }
            return generator;
        }
    }

    public static bool Bool() => Generator.Value >= 0.5f;

    public static int MinMax(int minInclusive, int maxInclusive) => Generator.Range(minInclusive, maxInclusive + 1);

    public static float MinMax(float min, float max) => Generator.Range(min, max);

    public static int ListIndex(int listCount) => Generator.Range(0, listCount);

    public static T ListElem<T>(IReadOnlyList<T> list) => list[ListIndex(list.Count)];

    public static T TakeListElem<T>(List<T> list)
    {
        var index = ListIndex(list.Count);
        var element = list[index];
        list.RemoveAt(index);
        return element;
    }
}
