using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Reads the window's events for the host. raylib keeps a close request (the window's close button, the
/// window manager's "close") only until its next poll, and the host polls many times a frame to keep
/// quick clicks (<see cref="FrameWait"/>): a request read only once a frame would usually be gone by
/// then, and closing would take several tries. So every poll keeps it here.
/// </summary>
internal static class WindowEvents
{
    private static bool closeRequested;

    public static bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    public static void Poll()
    {
        Raylib.PollInputEvents();
        Keep();
    }

    /// <summary>After raylib polled by itself, as it does at the end of every drawn frame.</summary>
    public static void Keep() => closeRequested |= Raylib.WindowShouldClose();
}
