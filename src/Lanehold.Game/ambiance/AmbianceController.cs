using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// Applies the visual theme of a level. Themes are not authored yet, so applying only records the
/// level and tells listeners.
/// </summary>
public sealed class AmbianceController : UniqueInstance<AmbianceController>
{
    private int currentLevelIdx = -1;
    private bool currentlyOnFire;

    public event Action? OnAmbianceChange;

    public int CurrentLevelIdx => currentLevelIdx;

    public void SetLevelIdx(int levelIdx, bool onFire, bool forceReload)
    {
        if (!forceReload && levelIdx == currentLevelIdx && onFire == currentlyOnFire)
        {
            return;
        }
        currentLevelIdx = levelIdx;
        currentlyOnFire = onFire;
        OnAmbianceChange?.Invoke();
    }
}
