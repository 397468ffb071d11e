namespace Lanehold.Desktop;

/// <summary>
/// Where the window is and how big, as the player left it: the windowed size and position (logical
/// pixels; no position means "let the system centre it") and whether it was fullscreen. The windowed
/// size is kept through fullscreen, so leaving fullscreen gives the window back as it was.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>Small enough for a corner of the screen, big enough that the HUD's text and cards still read.</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    // A window is found again when this much of its top edge, where it is grabbed, is on a screen.
    private const int GrabWidth = 64;
    private const int GrabHeight = 24;

    /// <summary>
    /// The placement to open with: the command line's size and fullscreen win over the saved ones; the
    /// size is kept within the minimum and the largest screen; a saved position is used only while its
    /// top edge is on one of <paramref name="screens"/> (a screen may have gone since).
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? saved, DesktopOptions options, IReadOnlyList<ScreenArea> screens)
    {
        var (width, height) = options.SizeGiven || saved == null
            ? (options.WindowWidth, options.WindowHeight)
            : (saved.Value.Width, saved.Value.Height);
        var (maxWidth, maxHeight) = (int.MaxValue, int.MaxValue);
        if (screens.Count > 0)
        {
            (maxWidth, maxHeight) = (0, 0);
            foreach (var screen in screens)
            {
                (maxWidth, maxHeight) = (Math.Max(maxWidth, screen.Width), Math.Max(maxHeight, screen.Height));
            }
        }
        width = Math.Clamp(width, MinWidth, Math.Max(MinWidth, maxWidth));
        height = Math.Clamp(height, MinHeight, Math.Max(MinHeight, maxHeight));
        int? x = null, y = null;
        if (saved is { X: { } sx, Y: { } sy } && TopEdgeOnAScreen(sx, sy, width, screens))
        {
            (x, y) = (sx, sy);
        }
        return new WindowPlacement(width, height, x, y, options.Fullscreen || saved is { Fullscreen: true });
    }

    private static bool TopEdgeOnAScreen(int x, int y, int width, IReadOnlyList<ScreenArea> screens)
    {
        foreach (var s in screens)
        {
            var left = Math.Max(x, s.X);
            var right = Math.Min(x + width, s.X + s.Width);
            if (right - left >= Math.Min(GrabWidth, width) && y >= s.Y && y + GrabHeight <= s.Y + s.Height)
            {
                return true;
            }
        }
        return false;
    }
}

