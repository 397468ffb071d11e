using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>
/// One upgradable stat: its id, its button picture and the coins to leave each level. The designer lists
/// the first levels; past the list every level costs <see cref="postCostInc"/> more than the one before.
/// </summary>
public abstract class UpgradableLevelsBase
{
    /// <summary>For designers only; screens show the localised name.</summary>
    public string caption = "";

    public string typeId = "";
    public Sprite? thumb;

    /// <summary>The coins to leave level index 0, 1, 2, ...; at least one entry.</summary>
    public List<int> costs = [];

    public int postCostInc;

    /// <summary>Number of levels, or -1 for no maximum.</summary>
    public int maxLevel = -1;

    public List<UpgradeConditionLevel> upgradeConditions = [];

    private SavedDataTUType? type;

    /// <summary>The stat's key in the saved inventory, (UPGRADE, typeId).</summary>
    public SavedDataTUType Type
    {
        get
        {
            if (type == null || !string.Equals(type.id, typeId, StringComparison.Ordinal))
            {
                type = new SavedDataTUType(SavedDataTUCategory.UPGRADE, typeId);
            }
            return type;
        }
    }

    /// <summary>Whether this stat's key is (UPGRADE, <paramref name="typeId"/>), without building a key.</summary>
    public bool Is(SavedDataTUType key) => key.type == SavedDataTUCategory.UPGRADE && string.Equals(key.id, typeId, StringComparison.Ordinal);

    public int GetPostLevelCost(int lastLevel, int delta) => unchecked(lastLevel + (delta * postCostInc));

    /// <summary>Builds the live state of this stat.</summary>
    public abstract BaseLevelHandler CreateHandler();
}
