namespace Lanehold.Game.UI;

/// <summary>What the line across the battlefield offers.</summary>
public enum EndLineKind
{
    None,
    Start,
    Victory,
    Defeat,
}
