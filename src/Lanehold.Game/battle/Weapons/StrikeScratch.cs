using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The lists a melee strike fills while it runs (what the overlap found, who was already hit),
/// shared by every attack of a world: a world runs on one thread and a strike is over before the
/// next begins, so a buffer per soldier would only cost memory at every spawn. A strike that sets
/// off another one (a hit that reaches a second weapon) gets a set of its own.
/// </summary>
internal sealed class StrikeScratch
{
    public const int MaxResults = 256;

    private readonly List<Set> sets = [];
    private int depth;

    public static StrikeScratch For(World world)
    {
        var scratch = world.GetService<StrikeScratch>();
        if (scratch == null)
        {
            scratch = new StrikeScratch();
            world.SetService(scratch);
        }
        return scratch;
    }

    public Set Rent()
    {
        if (depth == sets.Count)
        {
            sets.Add(new Set());
        }
        return sets[depth++];
    }

    /// <summary>Gives back the set rented last, emptied of the first <paramref name="hits"/> and <paramref name="struck"/> entries.</summary>
    public void Return(Set set, int hits, int struck)
    {
        Array.Clear(set.Hits, 0, hits);
        Array.Clear(set.Struck, 0, struck);
        depth--;
    }

    public sealed class Set
    {
        public readonly Collider[] Hits = new Collider[MaxResults];
        public readonly Damageable?[] Struck = new Damageable?[MaxResults];
    }
}
