using Lanehold.Game.Cards;

namespace Lanehold.Game.UI;

/// <summary>What a card does to the soldiers it hits, as the card widgets picture it.</summary>
public enum CardEffectKind
{
    LevelUp,
    Multiply,
    Boost,
    Damage,
    Replace,
}

/// <summary>Reads a card definition's acting effects, in the order a play runs them.</summary>
public static class CardEffects
{
    public const int KindCount = 5;

    /// <summary>Fills <paramref name="kinds"/> with the card's acting effects; returns how many.</summary>
    public static int Of(CardDef def, Span<CardEffectKind> kinds)
    {
        var n = 0;
        var level = def.levels.Count > 0 ? def.GetLevel(0) : null;
        if (def.levelUp != 0)
        {
            kinds[n++] = CardEffectKind.LevelUp;
        }
        if (def.multiply >= 2)
        {
            kinds[n++] = CardEffectKind.Multiply;
        }
        if (level != null && (level.timedSpeedRatio != 0 || level.timedDamageRatio != 0 || level.timedFireRateRatio != 0 || level.timedDistanceRatio != 0))
        {
            kinds[n++] = CardEffectKind.Boost;
        }
        if (level != null && level.damages > 0)
        {
            kinds[n++] = CardEffectKind.Damage;
        }
        if (def.replaceCharacterPrefab != null)
        {
            kinds[n++] = CardEffectKind.Replace;
        }
        return n;
    }
}
