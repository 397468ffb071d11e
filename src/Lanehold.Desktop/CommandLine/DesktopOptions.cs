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

    /// <summary>The size came from --size, so it wins over the size the window was left at last time.</summary>
    public bool SizeGiven { get; set; }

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

    /// <summary>Print the frame-time figures as one JSON line at exit.</summary>
    public bool Stats { get; set; }

    /// <summary>Developer: keep this many living soldiers on the field once the match plays; null leaves the match alone.</summary>
    public int? HoldSoldiers { get; set; }

    /// <summary>Show the touch marker under the mouse while a button is held, as a finger would leave (recordings).</summary>
    public bool ShowHand { get; set; }

    /// <summary>Hidden: throw from inside a frame to check the crash report.</summary>
    public bool CrashTest { get; set; }

    public bool ShowHelp { get; set; }
}
