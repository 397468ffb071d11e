using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>Reads one stat of the nearest upgrade controller above it in the scene.</summary>
public abstract class UpgradableValue : Component
{
    /// <summary>The stat's type id.</summary>
    public string type = "";

    private LevelsHandler? _levelsHandler;

    /// <summary>
    /// The stats' live state, found on first use and kept: after a reset the controller builds a new one and
    /// this component keeps reading the one it found. Null while no controller above has been set up.
    /// </summary>
    public LevelsHandler? GetLevelsHandler() => _levelsHandler ??= GetComponentInParent<UpgradableController>(true)?.CurrentLevelsHandler;

    /// <summary>This stat's live state, or null when there is none.</summary>
    protected BaseLevelHandler? GetHandler() => GetLevelsHandler()?.GetLevel(type);
}
