using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// The one weighted-draw rule: r is uniform in [0, total] (total + 1 values) and the first positive entry
/// whose running weight sum reaches r is drawn. r can be 0, so the first positive entry wins one value
/// more than its weight; designers tune pools against exactly that.
/// </summary>
public static class RandomPoolUtils
{
    /// <summary>The heaviest weight content may give one entry.</summary>
    public const int MaxWeight = 1_000_000;

    /// <summary>The most entries a pool in content may hold: with <see cref="MaxWeight"/> the total stays well inside an int.</summary>
    public const int MaxEntries = 1_000;

    public static T? DrawElementFromPool<T>(RandomGenerator random, IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        var drawn = DrawRawElementFromPool(random, pool);
        return drawn == null ? default : drawn.element;
    }

    public static RandomPoolElement<T>? DrawRawElementFromPool<T>(RandomGenerator random, IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        var total = getPoolMaxValue(pool);
        var r = random.Next(0, total + 1);
        var index = IndexForValue(pool, r);
        return index < 0 ? null : pool[index];
    }

    /// <summary>The pool index that the drawn value <paramref name="r"/> selects, or −1 for nothing.</summary>
    internal static int IndexForValue<T>(IReadOnlyList<RandomPoolElement<T>?> pool, int r)
    {
        long sum = 0;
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
                return i;
            }
        }
        return -1;
    }

    private static int getPoolMaxValue<T>(IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        long total = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            // A negative weight is a content slip; counting it would shrink the range under the others.
            if (entry != null && entry.weight > 0)
            {
                total += entry.weight;
            }
        }
        if (total < int.MaxValue)
        {
            return (int)total;
        }
        // Only a pool built in code gets here (content limits its weights and entries). Drawing below
        // the cap keeps every entry reachable in order instead of wrapping the total to a negative.
        Log.Error("A weighted pool's weights add up to " + total + ", more than " + (int.MaxValue - 1) + "; the later entries lose their share");
        return int.MaxValue - 1;
    }
}
