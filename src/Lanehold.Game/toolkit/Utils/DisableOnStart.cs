using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Switches its object off at its first frame: authored visible for designers, hidden in play.</summary>
public sealed class DisableOnStart : Component
{
    protected override void Start() => SceneObject.SetActive(false);
}
