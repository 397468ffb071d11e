namespace Lanehold.Engine;

/// <summary>One test of a transition: the parameter named, read in the given mode against the threshold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}
