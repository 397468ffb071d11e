namespace Lanehold.Engine;

/// <summary>A condition with its parameter resolved to a slot, ready to test without lookups.</summary>
internal readonly struct CompiledCondition(int parameter, AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold)
{
    public readonly int Parameter = parameter;
    public readonly AnimatorControllerParameterType Type = type;
    public readonly AnimatorConditionMode Mode = mode;
    public readonly float Threshold = threshold;
}
