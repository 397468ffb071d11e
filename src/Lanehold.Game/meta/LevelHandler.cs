namespace Lanehold.Game.Meta;

/// <summary>A stat's live state with its current level typed.</summary>
public sealed class LevelHandler<LevelDefType> : BaseLevelHandler where LevelDefType : UpgradableBase
{
    public LevelDefType? levelDef;

    public LevelHandler(UpgradableLevels<LevelDefType> levels) : base(levels)
    {
    }

    public override UpgradableBase? BaseDef() => levelDef;

    public override void Refresh(UpgradableDef def, SavedDataInventory inventory)
    {
        // A count outside the level range (a debug edit) reads as the first level rather than failing every refresh.
        var count = inventory.GetCount(type);
        levelIdx = count is < 0 or > int.MaxValue ? 0 : (int)count;
        levelDef = def.GetLevel(type, levelIdx) as LevelDefType;
    }
}
