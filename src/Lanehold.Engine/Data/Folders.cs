namespace Lanehold.Engine;

/// <summary>Folders the game writes into (the data directory, a screenshot's folder), checked before the first write.</summary>
public static class Folders
{
    /// <summary>
    /// Makes sure <paramref name="path"/> is a folder we can use, creating it when missing, and finds out
    /// whether files can be written in it. Never throws: every refusal comes back as a one-line problem.
    /// </summary>
    public static FolderCheck Prepare(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new FolderCheck(path, false, "is not a usable path");
        }
        if (File.Exists(full))
        {
            return new FolderCheck(full, false, "is a file, not a folder");
        }
        if (FileAbove(full) is { } file)
        {
            return new FolderCheck(full, false, $"is inside \"{file}\", which is a file");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new FolderCheck(full, false, "cannot be created: " + Reason(error));
        }
        return new FolderCheck(full, CanWriteIn(full), null);
    }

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

    // .NET's own messages repeat the whole path, which the caller has already shown.
    private static string Reason(Exception error) => error switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "a name in it is too long",
        _ => error.Message,
    };
}
