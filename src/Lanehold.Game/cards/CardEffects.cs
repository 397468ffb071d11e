namespace Lanehold.Game.Cards;

/// <summary>
/// Which effects a card acts with at a level. The play and the card's face both ask here, so what a
/// card shows is what it does.
/// </summary>
public static class CardEffects
{
    public const int Count = 5;

    public static bool Acts(CardEffect effect, CardWithLevel card) => Acts(effect, card.Def, card.LevelDef);

    public static bool Acts(CardEffect effect, CardDef def, CardLevel level) => effect switch
    {
        CardEffect.LevelUp => def.levelUp != 0,
        CardEffect.Multiply => def.multiply >= 2,
        CardEffect.TimedStats => level.timedSpeedRatio != 0 || level.timedDamageRatio != 0 || level.timedFireRateRatio != 0 || level.timedDistanceRatio != 0,
        CardEffect.Damage => level.damages > 0,
        CardEffect.Replace => def.replaceCharacterPrefab != null,
        _ => false,
    };

    /// <summary>Fills <paramref name="effects"/> with the card's acting effects in play order; returns how many.</summary>
    public static int Of(CardWithLevel card, Span<CardEffect> effects)
    {
        var def = card.Def;
        var level = card.LevelDef;
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            var effect = (CardEffect)i;
            if (Acts(effect, def, level))
            {
                effects[n++] = effect;
            }
        }
        return n;
    }
}
