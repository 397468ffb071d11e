using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>The window's state as raylib sees it this frame, for the app lifecycle.</summary>
internal static class RaylibWindow
{
    // Esc is not an exit key here, so "should close" means the window's close button or the system.
    public static WindowReadings Read(CloseRequests signals) =>
        new(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), WindowEvents.CloseRequested || signals.Requested);
}
