using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>The window's placement in the preferences, under keys of its own beside the game's.</summary>
internal static class WindowPreferences
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string FullscreenKey = "window.fullscreen";

    // Beyond any desktop, however many screens: a position out here is a broken value.
    private const int FarthestPosition = 1 << 20;

    /// <summary>
    /// The placement saved last time, or null when none was (or its size is unusable). Each broken or
    /// out-of-range value is warned about once and left out: a bad size drops the saved size, a bad
    /// position lets the system place the window, a bad fullscreen flag opens a window.
    /// </summary>
    public static WindowPlacement? Read(Preferences? store)
    {
        const string sizeFallback = "the default size";
        var width = StoredInt.Read(store, WidthKey, v => v is >= CommandLineParser.MinWindowSide and <= CommandLineParser.MaxWindowSide, SideRange, sizeFallback);
        var height = StoredInt.Read(store, HeightKey, v => v is >= CommandLineParser.MinWindowSide and <= CommandLineParser.MaxWindowSide, SideRange, sizeFallback);
        var x = StoredInt.Read(store, XKey, v => Math.Abs(v) <= FarthestPosition, "a position on the desktop", "a centred window");
        var y = StoredInt.Read(store, YKey, v => Math.Abs(v) <= FarthestPosition, "a position on the desktop", "a centred window");
        var fullscreen = StoredInt.Read(store, FullscreenKey, v => v is 0 or 1, "0 (window) or 1 (fullscreen)", "a window");
        if (width is not { } w || height is not { } h)
        {
            return fullscreen == 1 ? new WindowPlacement(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, null, null, true) : null;
        }
        return new WindowPlacement(w, h, x is { } && y is { } ? x : null, x is { } && y is { } ? y : null, fullscreen == 1);
    }

    /// <summary>Saves the windowed size and position in one write.</summary>
    public static void WriteWindowed(Preferences store, int x, int y, int width, int height)
    {
        var autoSave = store.AutoSave;
        store.AutoSave = false;
        try
        {
            store.SetInt(WidthKey, width);
            store.SetInt(HeightKey, height);
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        finally
        {
            store.AutoSave = autoSave;
        }
        if (autoSave)
        {
            store.Save();
        }
    }

    public static void WriteFullscreen(Preferences store, bool fullscreen) => store.SetInt(FullscreenKey, fullscreen ? 1 : 0);

    private static string SideRange => $"{CommandLineParser.MinWindowSide} to {CommandLineParser.MaxWindowSide} pixels";
}
