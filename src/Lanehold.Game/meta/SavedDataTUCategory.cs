namespace Lanehold.Game.Meta;

/// <summary>Categories of counted quantities; stored by number.</summary>
public enum SavedDataTUCategory
{
    CURRENCY = 0,
    SKIN = 1,
    CORE_ENERGY = 3,
    BEST_SCORE_DEFAULT = 10,
    PLAYER_LEVEL = 11,
    UPGRADE = 20,
}
