/*
 * Checks the order in which a state machine runs its states' callbacks, and its timed transition.
 * Each state made by the State helper writes its callbacks to a shared log, so one list comparison
 * proves both the calls and their order. The timed test has no log: it runs the world's clock,
 * calls Update and looks at the current state.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class StateMachineTests
{
    private sealed class TestState : StateBase<TestState>
    {
    }

    private static TestState State(List<string> log, string name) => new()
    {
        startAction = () => log.Add("enter " + name),
        updateAction = () => log.Add("update " + name),
        leaveAction = () => log.Add("leave " + name),
    };

    [Fact]
    public void Set_state_leaves_the_old_state_before_entering_the_new_and_ignores_none()
    {
        var world = new World();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<TestState>();
        var a = State(log, "a");
        var b = State(log, "b");
        fsm.SetState(null);
        fsm.Update();
        Assert.Null(fsm.CurrentState);

        fsm.SetState(a);
        fsm.SetState(b);
        // Setting the current state again is not skipped: b is left and entered once more, hence
        // the second "leave b", "enter b" pair.
        fsm.SetState(b);
        fsm.Update();

        Assert.Equal(["enter a", "leave a", "enter b", "leave b", "enter b", "update b"], log);
    }

    [Fact]
    public void A_state_set_inside_an_entry_callback_is_current_before_the_outer_call_returns()
    {
        var world = new World();
        var log = new List<string>();
        var fsm = new FiniteStateMachine<TestState>();
        var inner = State(log, "inner");
        var outer = new TestState();
        outer.startAction = () =>
        {
            log.Add("enter outer");
            // The nested call completes inside outer's entry, so the outer SetState must not put
            // outer back as current afterwards.
            fsm.SetState(inner);
            log.Add("outer done");
        };

        fsm.SetState(outer);

        Assert.Same(inner, fsm.CurrentState);
        Assert.Equal(["enter outer", "enter inner", "outer done"], log);
    }

    [Fact]
    public void Auto_transition_fires_once_the_game_time_in_the_state_reaches_its_duration()
    {
        var world = new World();
        var fsm = new FiniteStateMachine<TestState>();
        var a = new TestState();
        var b = new TestState();
        a.SetAutoTransition(b, 0.5f);
        fsm.SetState(a);

        world.RunSeconds(0.4f, 0.1f);
        fsm.Update();
        Assert.Same(a, fsm.CurrentState);

        // The time in the state is now about 0.6 seconds, past the 0.5 limit; at 0.4 the same
        // Update kept a.
        world.RunSeconds(0.2f, 0.1f);
        fsm.Update();
        Assert.Same(b, fsm.CurrentState);
    }
}
