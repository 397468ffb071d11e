using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The current world's input as of this frame (see <see cref="InputState"/>). Screen positions are
/// game-view pixels, origin bottom-left, y up. The first touch is made up from the left mouse button
/// whenever no real finger is down, so touch-driven code works with a mouse.
/// </summary>
public static class Input
{
    private static InputState State => InputState.For(World.Current);

    public static int touchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector3 mousePosition
    {
        get
        {
            var p = State.MousePosition;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
}
