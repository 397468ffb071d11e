using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The folders a session writes into, checked before any content is built. A bad folder named on the
/// command line is refused in one line; when the default data folder cannot be used, or a data folder
/// is read-only, play goes on and one warning says that nothing will be kept.
/// </summary>
internal static class StartupPaths
{
    public const string LogFileName = "lanehold.log";

    private const string NothingKept = "nothing will be kept this session (no save, preferences or log)";

    /// <summary>Settles <see cref="DataDirectory.Current"/> and opens the log in it; returns the refusal of a bad --data-dir, else null.</summary>
    public static string? PrepareDataDirectory(string? overrideDir)
    {
        var given = !string.IsNullOrWhiteSpace(overrideDir);
        var check = Folders.Prepare(given ? overrideDir! : DataDirectory.DefaultPath());
        if (!check.Usable && given)
        {
            return $"--data-dir \"{check.Path}\" {check.Problem}";
        }
        DataDirectory.Current = check.Path;
        if (!check.Usable)
        {
            Log.Warning($"The data directory \"{check.Path}\" {check.Problem}: {NothingKept}.");
        }
        else if (!check.Writable)
        {
            Log.Warning($"The data directory \"{check.Path}\" is read-only: {NothingKept}.");
        }
        else
        {
            OpenLog(Path.Combine(check.Path, LogFileName));
        }
        return null;
    }

    /// <summary>Makes the screenshot's folder; returns the refusal when the picture could not be saved there, else null.</summary>
    public static string? PrepareScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot \"{path}\" is not a usable path";
        }
        if (Directory.Exists(full))
        {
            return $"--screenshot \"{full}\" is a folder; name the picture, e.g. \"{Path.Combine(full, "shot.png")}\"";
        }
        var folder = Folders.Prepare(Path.GetDirectoryName(full)!);
        if (!folder.Usable)
        {
            return $"--screenshot folder \"{folder.Path}\" {folder.Problem}";
        }
        return folder.Writable ? null : $"--screenshot folder \"{folder.Path}\" is read-only";
    }

    private static void OpenLog(string path)
    {
        try
        {
            Log.OpenFile(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open the log file \"{path}\" ({error.Message}): this session is not logged.");
        }
    }
}
