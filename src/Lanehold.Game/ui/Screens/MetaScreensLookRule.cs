using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>Objects switched on or off by a set of the animation controller's booleans.</summary>
public sealed class MetaScreensLookRule
{
    /// <summary>Boolean parameters that must all be on; a leading "!" asks for one to be off. Empty always holds.</summary>
    public List<string> when = [];

    /// <summary>Active exactly while the rule holds.</summary>
    public List<SceneObject> show = [];

    /// <summary>Active exactly while the rule does not hold.</summary>
    public List<SceneObject> hide = [];
}
