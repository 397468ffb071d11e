namespace Lanehold.Game.Meta;

/// <summary>What a stat level asks for before it can be bought; data only, nothing enforces it yet.</summary>
public enum UpgradeCondition
{
    NONE = 0,
    OTHER_UPGRADE_LEVEL = 1,
}
