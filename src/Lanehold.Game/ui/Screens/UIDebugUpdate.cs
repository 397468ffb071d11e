using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>Refreshes the debug panel's build and cohort line each time its part of the panel is shown.</summary>
public sealed class UIDebugUpdate : Component
{
    public UIDebug? uiDebug;

    protected override void OnEnable() => uiDebug?.UpdateInfo();
}
