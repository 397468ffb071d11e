namespace Lanehold.Game.Battle;

/// <summary>A match state; it may name who receives touches while it is current.</summary>
public class GameStateType : StateBase<GameStateType>
{
    public Func<IInputsListener?>? getInputsListenerFunc;
}
