using Lanehold.Game.Levels;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// Holds the current theme's decoration for <see cref="prefabId"/>, placed at an offset drawn along the
/// theme's range. A theme change that keeps the same decoration leaves it where it stands.
/// </summary>
public sealed class AmbiancePrefabSpawner : GenericPrefabSpawner<Engine.Transform>
{
    public string prefabId = "";

    private AmbianceController? listened;

    // In place of the plain spawn on creation: what to spawn is the theme's to say.
    protected override void Awake()
    {
        listened = AmbianceController.Instance;
        if (listened != null)
        {
            listened.OnAmbianceChange += OnAmbianceChange;
            OnAmbianceChange();
        }
    }

    private void OnAmbianceChange()
    {
        var toUse = listened?.CurrentAmbianceToUse;
        var special = toUse?.GetSpecialPrefab(prefabId);
        if (special == null)
        {
            return;
        }
        if (instance != null && ReferenceEquals(special.prefab, prefab))
        {
            return;
        }
        Clean();
        prefab = special.prefab;
        // A spot with one fixed offset needs no number: the battle's shared random stream stays as it was.
        var t = special.offsetMin == special.offsetMax ? 0f : GlobalRandom.Generator.Value;
        Spawn();
        if (instance != null)
        {
            instance.LocalPosition = special.offsetMin + t * (special.offsetMax - special.offsetMin);
        }
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.OnAmbianceChange -= OnAmbianceChange;
            listened = null;
        }
    }
}
