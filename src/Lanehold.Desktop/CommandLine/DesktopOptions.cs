namespace Lanehold.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>Save the last frame here as PNG before quitting; relative paths are from the current directory.</summary>
    public string? ScreenshotPath { get; set; }

    public int WindowWidth { get; set; } = DefaultWidth;

    public int WindowHeight { get; set; } = DefaultHeight;

    public string? DataDirectory { get; set; }

    public int? Seed { get; set; }

    /// <summary>The player level to warm up; 0 is the first.</summary>
    public long Level { get; set; }

    public bool Fullscreen { get; set; }

    public bool Autoplay { get; set; }

    /// <summary>Start play at once instead of waiting on the main menu.</summary>
    public bool Start { get; set; }

    /// <summary>A content scene to boot instead of the battle (developer use: the demo scene).</summary>
    public string? ScenePath { get; set; }

    public bool Editor { get; set; }

    public bool ShowHelp { get; set; }
}
