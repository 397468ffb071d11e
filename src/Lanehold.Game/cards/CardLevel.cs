namespace Lanehold.Game.Cards;

/// <summary>One level of a card: aim radius, damage, timed ratios and the base ratios of replacements.</summary>
public sealed class CardLevel
{
    public int upgradeCost;
    public float effectRadius;
    public int damages;
    public float timeEffect;
    public float timedSpeedRatio;
    public float timedDamageRatio;
    public float timedFireRateRatio;
    public float timedDistanceRatio;
    public float baseSpeedRatio;
    public float baseDamageRatio;
    public float baseFireRateRatio;
    public float baseDistanceRatio;
    public float baseHPRatio;
}
