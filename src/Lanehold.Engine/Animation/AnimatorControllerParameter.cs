namespace Lanehold.Engine;

/// <summary>One parameter of an animator controller and the value it starts with on every (re)enable.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Trigger;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
