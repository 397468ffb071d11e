namespace Lanehold.Engine;

/// <summary>
/// A transition of the controller: from a state (or from any state) to another, when every condition
/// holds and, with <see cref="hasExitTime"/>, once the source state has played to <see cref="exitTime"/>.
/// </summary>
public sealed class AnimatorTransitionDefinition
{
    /// <summary>The source state's name, or <see cref="AnimatorController.AnyStateName"/>.</summary>
    public string from = "";

    public string to = "";

    public List<AnimatorCondition> conditions = [];

    public bool hasExitTime;

    /// <summary>Normalized time of the source state; below 1 on a looping state it is met once per loop.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade seconds; only reported as a blend weight, nothing is blended here.</summary>
    public float duration;

    /// <summary>For transitions from any state: whether one may restart the state already playing.</summary>
    public bool canTransitionToSelf = true;
}
