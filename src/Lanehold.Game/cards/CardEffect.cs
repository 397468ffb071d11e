namespace Lanehold.Game.Cards;

/// <summary>What a card can do to the soldiers it hits, in the order a play runs them.</summary>
public enum CardEffect
{
    LevelUp,
    Multiply,
    TimedStats,
    Damage,
    Replace,
}
