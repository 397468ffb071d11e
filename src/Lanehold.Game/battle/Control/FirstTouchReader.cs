using System.Numerics;

namespace Lanehold.Game.Battle;

/// <summary>Reads the engine's first touch and asks the user interface whether it sits under the pointer.</summary>
internal static class FirstTouchReader
{
    // The engine's touch input and UI event system are on their way; until they land no finger is seen.
    public static FirstTouchState Read(out Vector2 position)
    {
        position = Vector2.Zero;
        return FirstTouchState.None;
    }

    public static bool IsBlocked(Vector2 position) => false;
}
