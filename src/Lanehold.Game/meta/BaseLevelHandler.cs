namespace Lanehold.Game.Meta;

/// <summary>The live state of one stat: its definition, its inventory key and the level the player has reached.</summary>
public abstract class BaseLevelHandler
{
    public UpgradableLevelsBase levelsDef;
    public SavedDataTUType type;
    public int levelIdx;

    protected BaseLevelHandler(UpgradableLevelsBase levelsDef)
    {
        this.levelsDef = levelsDef;
        type = levelsDef.Type;
    }

    /// <summary>The current level's definition.</summary>
    public abstract UpgradableBase? BaseDef();

    public abstract void Refresh(UpgradableDef def, SavedDataInventory inventory);
}
