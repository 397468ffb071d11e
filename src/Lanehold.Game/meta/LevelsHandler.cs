namespace Lanehold.Game.Meta;

/// <summary>The live state of every stat, in the definition's order, refreshed together from the saved inventory.</summary>
public sealed class LevelsHandler
{
    public readonly List<BaseLevelHandler> levelsHandlers = [];

    public LevelsHandler(UpgradableDef def)
    {
        foreach (var levels in def.upgradableList)
        {
            levelsHandlers.Add(levels.CreateHandler());
        }
    }

    /// <summary>Raised after every full refresh.</summary>
    public event Action? onRefreshed;

    public void RefreshAll(UpgradableDef def, SavedDataInventory inventory)
    {
        foreach (var handler in levelsHandlers)
        {
            handler.Refresh(def, inventory);
        }
        onRefreshed?.Invoke();
    }

    public BaseLevelHandler? GetLevel(SavedDataTUType type)
    {
        foreach (var handler in levelsHandlers)
        {
            if (handler.type == type)
            {
                return handler;
            }
        }
        return null;
    }

    /// <summary>The handler of the stat (UPGRADE, <paramref name="typeId"/>), found without building a key.</summary>
    public BaseLevelHandler? GetLevel(string typeId)
    {
        foreach (var handler in levelsHandlers)
        {
            if (handler.type.type == SavedDataTUCategory.UPGRADE && string.Equals(handler.type.id, typeId, StringComparison.Ordinal))
            {
                return handler;
            }
        }
        return null;
    }

    public LevelHandler<T>? GetTypedLevel<T>(UpgradableLevels<T> levelsList) where T : UpgradableBase => GetLevel(levelsList.Type) as LevelHandler<T>;
}
