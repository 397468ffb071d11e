using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>The one weighted-draw rule: a uniform value in [0, total] walked against the running weight sum.</summary>
public static class RandomPoolUtils
{
    public static T? DrawElementFromPool<T>(RandomGenerator random, IReadOnlyList<RandomPoolElement<T>> pool)
    {
        var drawn = DrawRawElementFromPool(random, pool);
        return drawn == null ? default : drawn.element;
    }

    public static RandomPoolElement<T>? DrawRawElementFromPool<T>(RandomGenerator random, IReadOnlyList<RandomPoolElement<T>> pool)
    {
        var total = getPoolMaxValue(pool);
        var r = random.Next(0, total + 1);
        var sum = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry == null || entry.weight < 1)
            {
                continue;
            }
            sum += entry.weight;
            if (sum >= r)
            {
                return entry;
            }
        }
        return null;
    }

    private static int getPoolMaxValue<T>(IReadOnlyList<RandomPoolElement<T>> pool)
    {
        var total = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] != null)
            {
                total += pool[i].weight;
            }
        }
        return total;
    }
}
