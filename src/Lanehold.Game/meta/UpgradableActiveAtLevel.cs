using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>Switches scene content on once a stat reaches a level, with an effect the moment it appears.</summary>
public sealed class UpgradableActiveAtLevel : UpgradableValue
{
    /// <summary>A 1-based level number: 1 is on from the start.</summary>
    public int activeAtLevel;

    public SceneObject[] gameObjectsToActivate = [];
    public Component[] behavioursToEnable = [];
    public bool focusCamOnShow;
    public FX? onActivateFx;

    private readonly Action refreshLater;
    private LevelsHandler? listened;

    public UpgradableActiveAtLevel() => refreshLater = () => Refresh(first: false);

    /// <summary>Raised with the first object when the content switches on or off after the first refresh.</summary>
    public event Action<SceneObject>? onShow;

    /// <summary>The last state applied.</summary>
    public bool On { get; private set; }

    protected override void Awake()
    {
        Refresh(first: true);
        listened = GetLevelsHandler();
        if (listened != null)
        {
            listened.onRefreshed += refreshLater;
        }
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.onRefreshed -= refreshLater;
        }
    }

    private void Refresh(bool first)
    {
        // Without a stat to read the content stays as at the first level.
        var levelIdx = GetHandler()?.levelIdx ?? 0;
        var on = levelIdx + 1 >= activeAtLevel;
        foreach (var target in gameObjectsToActivate)
        {
            target?.SetActive(on);
        }
        foreach (var behaviour in behavioursToEnable)
        {
            if (behaviour != null)
            {
                behaviour.Enabled = on;
            }
        }
        var changed = on != On;
        On = on;
        if (changed && !first && gameObjectsToActivate.Length > 0 && gameObjectsToActivate[0] is { } shown)
        {
            onShow?.Invoke(shown);
            FX.TryPlayInstance(onActivateFx, shown.Transform, null);
        }
    }
}
