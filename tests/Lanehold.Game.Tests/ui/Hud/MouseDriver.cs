using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Tests.UI.Hud;

/// <summary>Drives a world's input as a player's mouse would, one frame per step.</summary>
internal sealed class MouseDriver(World world)
{
    private InputState State => InputState.For(world);

    public Vector2 Position { get; private set; }

    public void Step(int frames = 1) => world.RunFrames(frames, 1f / 60f);

    public void Press(Vector2 at)
    {
        Position = at;
        State.SetPointer(at, true);
        Step();
    }

    /// <summary>Moves with the button held, in even steps of one frame each.</summary>
    public void DragTo(Vector2 to, int steps = 10)
    {
        var from = Position;
        for (var i = 1; i <= steps; i++)
        {
            Position = Vector2.Lerp(from, to, i / (float)steps);
            State.SetPointer(Position, true);
            Step();
        }
    }

    public void Release()
    {
        State.SetPointer(Position, false);
        Step();
    }

    /// <summary>A press and a release that both land before the next frame: a quick click or a trackpad tap.</summary>
    public void QuickClick(Vector2 at)
    {
        Position = at;
        State.SetPointer(at, true);
        State.SetPointer(at, false);
        Step(2);
    }

    public void RightClick()
    {
        State.SetMouseButton(1, true);
        Step();
        State.SetMouseButton(1, false);
        Step();
    }

    public void Tap(KeyCode key)
    {
        State.PressKey(key);
        Step();
        State.ReleaseKey(key);
        Step();
    }

    /// <summary>The centre of a UI object in game-view pixels.</summary>
    public static Vector2 CentreOf(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.SceneObject.Name + " has no RectTransform.");
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
    }

    /// <summary>Where a world point shows on the game view.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
