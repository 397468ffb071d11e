namespace Lanehold.Engine;

/// <summary>
/// The per-user folder for the save, preferences and log. The host sets <see cref="Current"/> once at start
/// (from --data-dir or the platform default); tests point it at their own temporary folder.
/// </summary>
public static class DataDirectory
{
    private static string? current;

    /// <summary>The data folder in use; resolved to the platform default on first read when nobody set it.</summary>
    public static string Current
    {
        get => current ??= Resolve(null);
        set => current = Path.GetFullPath(value);
    }

    /// <summary>The override if given, else the platform default; the folder is created.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Same as <see cref="Resolve(string?)"/> with the platform, environment and home folder given.</summary>
    public static string Resolve(string? overrideDir, HostPlatform platform, Func<string, string?> environment, string homeDir)
    {
        var path = DefaultPath(overrideDir, platform, environment, homeDir);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>This machine's default data folder, worked out without touching the disk.</summary>
    public static string DefaultPath() =>
        DefaultPath(null, CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Works the path out without touching the disk.</summary>
    public static string DefaultPath(string? overrideDir, HostPlatform platform, Func<string, string?> environment, string homeDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        switch (platform)
        {
            case HostPlatform.Windows:
                var appData = environment("APPDATA");
                var root = IsAbsolute(appData) ? appData! : Path.Combine(homeDir, "AppData", "Roaming");
                return Path.Combine(root, "Lanehold");
            case HostPlatform.MacOS:
                return Path.Combine(homeDir, "Library", "Application Support", "Lanehold");
            default:
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var dataHome = IsAbsolute(xdg) ? xdg! : Path.Combine(homeDir, ".local", "share");
                return Path.Combine(dataHome, "lanehold");
        }
    }

    public static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
