using Lanehold.Engine;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Meta;

/// <summary>The meta game's configuration: idle rewards and the card collection, with the unlock queries of the reward screens.</summary>
public sealed class MetaDef : Asset
{
    public IdleConf idleConf = new();
    public DeckMetaDef deck = new();

    private static readonly Func<CardDef, long> CardUnlockLevel = static card => card.unlockLevel;

    /// <summary>The card that unlocks exactly at <paramref name="playerLevel"/>, or none.</summary>
    public CardDef? GetUnlockedItem(int playerLevel) => GetUnlocked(playerLevel, deck.allCards, CardUnlockLevel);

    /// <summary>The next card to unlock (or none) and how far the player is on the way to it, 0 to 1.</summary>
    public (CardDef? next, float ratio) GetRatioForNextItemUnlock(int playerLevel) => GetRatioForNextUnlock(playerLevel, deck.allCards, CardUnlockLevel);

    public static T? GetUnlocked<T>(int playerLevel, IReadOnlyList<T> list, Func<T, long> getUnlockLevelDelegate) where T : class
    {
        foreach (var item in list)
        {
            if (getUnlockLevelDelegate(item) == playerLevel)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>
    /// The first item of the lowest unlock level at or above <paramref name="playerLevel"/>, with the share of
    /// the way walked from the highest unlock level below it. When both ends are the same level (an item
    /// unlocking at 0 seen from level 0) the way is done: ratio 1, as for any item unlocking right now.
    /// </summary>
    public static (T? next, float ratio) GetRatioForNextUnlock<T>(int playerLevel, IReadOnlyList<T> list, Func<T, long> getUnlockLevelDelegate) where T : class
    {
        long previous = 0;
        T? next = null;
        var nextLevel = long.MaxValue;
        foreach (var item in list)
        {
            var unlock = getUnlockLevelDelegate(item);
            if (unlock >= playerLevel && unlock < nextLevel)
            {
                next = item;
                nextLevel = unlock;
            }
            else if (unlock < playerLevel && unlock > previous)
            {
                previous = unlock;
            }
        }
        if (next == null)
        {
            return (null, 0f);
        }
        if (nextLevel == previous)
        {
            return (next, 1f);
        }
        return (next, (float)(playerLevel - previous) / (float)(nextLevel - previous));
    }
}
