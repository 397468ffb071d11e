using Lanehold.Engine;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Session;

/// <summary>The card pools a match is warmed up with until the player's collection lands: every card at its first level.</summary>
public static class MatchCards
{
    /// <summary>The cards unlocked at <paramref name="playerLevel"/>, in content order.</summary>
    public static List<CardWithLevel> Unlocked(AssetDatabase content, long playerLevel)
    {
        var result = new List<CardWithLevel>();
        foreach (var def in content.AllOf<CardDef>())
        {
            if (def.levels.Count > 0 && def.GetUnlockLevel() <= playerLevel)
            {
                result.Add(new CardWithLevel(def, 0));
            }
        }
        return result;
    }

    /// <summary>Every playable card: the opponent's pool.</summary>
    public static List<CardWithLevel> All(AssetDatabase content) => Unlocked(content, long.MaxValue);
}
