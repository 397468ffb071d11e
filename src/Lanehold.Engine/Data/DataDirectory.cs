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

    /// <summary>
    /// Makes sure <paramref name="path"/> is a folder we can use, creating it when missing, and finds out
    /// whether files can be written in it. Never throws: every refusal comes back as a one-line problem.
    /// </summary>
    public static DataDirectoryCheck Prepare(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new DataDirectoryCheck(path, false, "is not a usable path");
        }
        if (File.Exists(full))
        {
            return new DataDirectoryCheck(full, false, "is a file, not a folder");
        }
        if (FileAbove(full) is { } file)
        {
            return new DataDirectoryCheck(full, false, $"is inside \"{file}\", which is a file");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryCheck(full, false, "cannot be created: " + Reason(error));
        }
        return new DataDirectoryCheck(full, CanWriteIn(full), null);
    }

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

    private static string? FileAbove(string fullPath)
    {
        for (var parent = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return parent;
            }
            if (Directory.Exists(parent))
            {
                return null;
            }
        }
        return null;
    }

    // Permission bits say little (root ignores them, read-only mounts do not show in them): only a real
    // write tells, so a throwaway file is made and deleted.
    private static bool CanWriteIn(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, ".lanehold-write-test-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Reason(Exception error) => error is UnauthorizedAccessException ? "permission denied" : error.Message;

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);
}
