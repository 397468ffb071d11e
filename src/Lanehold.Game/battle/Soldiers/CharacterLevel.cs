namespace Lanehold.Game.Battle;

/// <summary>One soldier level: scale, stat ratios and the skin shown.</summary>
public sealed class CharacterLevel
{
    public float scale = 1f;
    public float hpRatio = 1f;
    public float speedRatio = 1f;
    public float damageRatio = 1f;
    public float fireRateRatio = 1f;
    public float distanceRatio = 1f;
    public CharacterLevelSkin? skin;
}
