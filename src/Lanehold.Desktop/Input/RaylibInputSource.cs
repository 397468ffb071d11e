using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input at the start of every frame,
/// turning window pixels into game-view pixels (origin bottom-left, y up) through the letterbox.
/// raylib's desktop backend reports the mouse itself as touch point 0, so touches are not read
/// separately: the engine makes the first touch from the left button. The host also feeds it while it
/// waits between frames, so a click shorter than a frame reaches the engine as a press and a release.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>Where the game view sits in the window this frame; the host updates it.</summary>
    public GameViewLayout View { get; set; } = GameViewLayout.Fit(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);

    public void Poll(InputState input) => Feed(input);

    /// <summary>Writes the window's current mouse and keys into the engine's raw input.</summary>
    public void Feed(InputState input)
    {
        input.SetMousePosition(ToGameView(Raylib.GetMousePosition()));
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            input.SetKey(keys[i].Code, Raylib.IsKeyDown(keys[i].Key));
        }
    }

    /// <summary>Window coordinates (logical pixels, y down) to game-view pixels (y up).</summary>
    public Vector2 ToGameView(Vector2 window)
    {
        // On high-density screens the framebuffer has more pixels than the window reports.
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        var density = new Vector2(Raylib.GetRenderWidth() / (float)screenW, Raylib.GetRenderHeight() / (float)screenH);
        return ToGameView(window * density, View);
    }

    public static Vector2 ToGameView(Vector2 framebuffer, GameViewLayout view) => new(framebuffer.X - view.X, view.Height - (framebuffer.Y - view.Y));
}
