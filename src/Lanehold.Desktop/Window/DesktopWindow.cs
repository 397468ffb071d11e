using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Opening the window as the player left it, and reading where it is now.</summary>
internal static class DesktopWindow
{
    public const string Title = "Lanehold";

    /// <summary>
    /// Opens the window with the MSAA of <paramref name="display"/> (raylib takes it only here), vsync asked
    /// for, at the saved or asked-for size and place; false when no window could open. Fullscreen is
    /// entered separately, after the vsync probe (<see cref="EnterFullscreen"/>).
    /// </summary>
    public static bool Open(DesktopOptions options, WindowPlacement? saved, DisplaySettings display, out WindowPlacement placement)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (display.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        // The screens are known only once raylib is up: open at the size first, then place and fit.
        placement = WindowPlacement.Choose(saved, options, []);
        Raylib.InitWindow(placement.Width, placement.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        display.MsaaInUse = display.Msaa;
        var fitted = WindowPlacement.Choose(saved, options, Screens());
        if ((fitted.Width, fitted.Height) != (placement.Width, placement.Height))
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        if (fitted is { X: { } x, Y: { } y })
        {
            Raylib.SetWindowPosition(x, y);
        }
        else if (saved is { X: not null })
        {
            Log.Info("The window's saved place is on no screen now; the system places it.");
        }
        placement = fitted;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply();
        // The host paces frames itself (FramePacer), and Esc is the game's back key, never a way out.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public static void EnterFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public static WindowShape Shape()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowShape((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.IsWindowMinimized(), Raylib.IsWindowMaximized());
    }

    public static int RefreshHz() => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
