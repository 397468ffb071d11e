namespace Lanehold.Game.Battle;

/// <summary>
/// One state of a <see cref="FiniteStateMachine{T}"/>: optional callbacks on entry, every frame and on
/// leave, and an optional timed hop to another state.
/// </summary>
public class StateBase<T> where T : StateBase<T>
{
    public float MaxDuration { get; private set; }
    public StateBase<T>? NextState { get; private set; }
    public Action? startAction;
    public Action? updateAction;
    public Action? leaveAction;

    public void SetAutoTransition(StateBase<T>? nextState, float duration)
    {
        NextState = nextState;
        MaxDuration = duration;
    }

    public void Enter() => startAction?.Invoke();

    public void Update() => updateAction?.Invoke();

    public void Leave() => leaveAction?.Invoke();
}
