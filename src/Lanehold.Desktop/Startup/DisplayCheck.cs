using System.Runtime.InteropServices;

namespace Lanehold.Desktop;

/// <summary>
/// Finds out, before anything is built, whether a window can open at all. Our raylib draws through X11
/// on Linux, and when it finds no X server it crashes instead of failing, so we ask first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can open here, else the one-line reason.</summary>
    public static string? Problem() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? null
            : Problem(Environment.GetEnvironmentVariable, CanOpenX11Display);

    /// <summary>
    /// The reason with the environment and the X server probe given; the probe answers null when it
    /// cannot tell (no Xlib), and then raylib is left to try.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<bool?> canOpenDisplay)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run under xvfb-run -a for a window without a screen)"
                : "no X display: DISPLAY is not set, and under Wayland the game needs XWayland to open its window";
        }
        return canOpenDisplay() == false ? $"cannot open the display '{display}' (is its X server running?)" : null;
    }

    private static bool? CanOpenX11Display()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // A null name means "the display in $DISPLAY", the one raylib would open.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
