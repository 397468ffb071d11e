namespace Lanehold.Engine;

/// <summary>What an animator parameter holds. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
