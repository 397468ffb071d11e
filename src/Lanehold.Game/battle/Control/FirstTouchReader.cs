using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Reads the engine's first touch and asks the user interface whether it sits under the pointer.</summary>
internal static class FirstTouchReader
{
    public static FirstTouchState Read(out Vector2 position)
    {
        if (Input.touchCount == 0)
        {
            position = Vector2.Zero;
            return FirstTouchState.None;
        }
        var touch = Input.GetTouch(0);
        position = touch.position;
        return touch.phase switch
        {
            TouchPhase.Began => FirstTouchState.Began,
            TouchPhase.Moved or TouchPhase.Stationary => FirstTouchState.Held,
            TouchPhase.Ended => FirstTouchState.Ended,
            _ => FirstTouchState.Canceled,
        };
    }

    /// <summary>A touch that lands on an interactive UI graphic belongs to the UI, not the battlefield.</summary>
    public static bool IsBlocked(Vector2 position) => EventSystem.current?.IsPointerOverGameObject() ?? false;
}
