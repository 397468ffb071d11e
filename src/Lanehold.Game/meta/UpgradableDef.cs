using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>The stats the player buys with coins, and when a free upgrade may be offered.</summary>
public sealed class UpgradableDef : Asset
{
    /// <summary>Chance, per eligible stat and per draw, that the stat is offered free.</summary>
    public float chanceToGetFreeIncrementalUpgrade = 0.33f;

    /// <summary>Display and evaluation order.</summary>
    public List<UpgradableSimpleFloat> upgradableList = [];

    /// <summary>Seconds of game time after the last save or upgrade before a new free-offer draw.</summary>
    public float freeUpgradeMinDelay;

    public int freeUpgradeMinStatLevelIdx;
    public int freeUpgradeMinPlayerLevel;

    /// <summary><c>list[level]</c> inside the list; past it, what the generator makes of the last entry.</summary>
    public static T GetLevel<T>(List<T> list, int level, Func<T, int, T> postLevelGenerator)
    {
        CheckLevels(list.Count, level);
        if (level < list.Count)
        {
            return list[level];
        }
        return postLevelGenerator(list[^1], level - list.Count + 1);
    }

    public static UpgradableBase GetPostStatLevel<LevelType>(UpgradableLevels<LevelType> levels, int level) where LevelType : UpgradableBase =>
        GetLevel(levels.levels, level, levels.GetPostLevel);

    /// <summary>As <see cref="GetLevel{T}"/> over the costs, written out so the checks made every frame build no delegate.</summary>
    public static int GetPostCostLevel(UpgradableLevelsBase levels, int level)
    {
        var costs = levels.costs;
        CheckLevels(costs.Count, level);
        return level < costs.Count ? costs[level] : levels.GetPostLevelCost(costs[^1], level - costs.Count + 1);
    }

    private static void CheckLevels(int count, int level)
    {
        if (count == 0)
        {
            throw new InvalidOperationException("An upgradable stat needs at least one level and one cost.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(level);
    }

    public UpgradableSimpleFloat? GetLevelsDef(SavedDataTUType type)
    {
        foreach (var levels in upgradableList)
        {
            if (levels.Is(type))
            {
                return levels;
            }
        }
        return null;
    }

    /// <summary>The stat's definition at <paramref name="level"/>; none for a stat this definition does not list.</summary>
    public UpgradableBase? GetLevel(SavedDataTUType type, int level) => GetLevelsDef(type) is { } levels ? GetPostStatLevel(levels, level) : null;

    /// <summary>The coins to leave <paramref name="level"/>; 0 coins for a stat this definition does not list.</summary>
    public SavedDataTU GetLevelCost(SavedDataTUType type, int level) => new(SavedDataTUType.CURRENCY, GetLevelCoins(type, level));

    /// <summary>The same cost as a plain number, for the checks made every frame.</summary>
    public int GetLevelCoins(SavedDataTUType type, int level) => GetLevelsDef(type) is { } levels ? GetPostCostLevel(levels, level) : 0;

    public UpgradeConditionLevel? GetLevelUpgradeCond(SavedDataTUType type, int level)
    {
        if (GetLevelsDef(type) is not { } levels)
        {
            return null;
        }
        return level < levels.upgradeConditions.Count ? levels.upgradeConditions[level] : new UpgradeConditionLevel { type = UpgradeCondition.NONE };
    }
}
