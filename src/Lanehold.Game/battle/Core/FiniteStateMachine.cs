using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// A small state machine measured in game time. Setting a state from inside an entry callback takes
/// effect at once, so nested transitions complete before the outer call returns.
/// </summary>
public class FiniteStateMachine<T> where T : StateBase<T>
{
    public T? CurrentState { get; private set; }
    public float currentStateStartTime;

    public void SetState(T? state)
    {
        if (state == null)
        {
            return;
        }
        CurrentState?.Leave();
        currentStateStartTime = Time.Now;
        CurrentState = state;
        state.Enter();
    }

    public void Update()
    {
        if (CurrentState == null)
        {
            return;
        }
        CurrentState.Update();
        var current = CurrentState;
        if (current.NextState is T next && GetCurrentStateDuration() >= current.MaxDuration)
        {
            SetState(next);
        }
    }

    public float GetCurrentStateDuration() => Time.Now - currentStateStartTime;
}
