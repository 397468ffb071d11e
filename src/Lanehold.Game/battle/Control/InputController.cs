using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Polls the first touch every frame and hands press, move and release to whoever the match says is
/// listening (only the player, and only during play). A press that starts on the user interface is
/// ignored until the finger lifts, so tapping a card never aims.
/// </summary>
public sealed class InputController : Component
{
    public CoreController? core;
    private bool downValid;

    public bool DownValid => downValid;

    protected override void Update()
    {
        var state = FirstTouchReader.Read(out var position);
        Poll(state, position, FirstTouchReader.IsBlocked(position));
    }

    /// <summary>One frame of polling; <paramref name="position"/> is (0, 0) when no finger touches.</summary>
    public void Poll(FirstTouchState state, Vector2 position, bool blocked)
    {
        var p = new Vector3(position.X, position.Y, 0f);
        if (!blocked && state == FirstTouchState.Began)
        {
            Listener()?.InputDown(p);
            downValid = true;
        }
        else if (downValid)
        {
            if (state == FirstTouchState.Held)
            {
                Listener()?.InputMove(p);
            }
            else if (state == FirstTouchState.Ended)
            {
                downValid = false;
                Listener()?.InputUp();
            }
        }
    }

    // Asked anew every time: the listener changes with the match state.
    private IInputsListener? Listener() => core?.GetCurrentInputsListener();
}
