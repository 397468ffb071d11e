namespace Lanehold.Engine;

/// <summary>
/// Designer data of a state machine with one layer: parameters, states and transitions. Shared by
/// every animator that names it; the lookup tables animators run on are built from it once, at first
/// use. A controller edited in code after that must call <see cref="Refresh"/>.
/// </summary>
public sealed class AnimatorController : Asset
{
    /// <summary>The source name of transitions that may fire from whatever state is playing.</summary>
    public const string AnyStateName = "Any";

    public List<AnimatorControllerParameter> parameters = [];
    public List<AnimatorStateDefinition> states = [];

    /// <summary>The state entered on enable; empty means the first state.</summary>
    public string defaultState = "";

    public List<AnimatorTransitionDefinition> transitions = [];

    private CompiledAnimatorController? compiled;

    /// <summary>Throws the lookup tables away; animators rebuild from the current data at their next use.</summary>
    public void Refresh() => compiled = null;

    internal CompiledAnimatorController Compiled => compiled ??= CompiledAnimatorController.Build(this);
}
