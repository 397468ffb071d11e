/*
 * Resolves a font path by trying the override, then each known file name in every folder. Names
 * are the outer loop, so their order outranks folder order: DejaVuSans-Bold.ttf in the last folder
 * beats DejaVuSans.ttf in the first.
 */
namespace Lanehold.Desktop;

/// <summary>Finds a TrueType font on this machine: LANEHOLD_FONT first, then common sans fonts.</summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "LANEHOLD_FONT";

    private static readonly string[] FileNames =
    [
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "arialbd.ttf", "Arial Bold.ttf", "arial.ttf", "Arial.ttf",
    ];

    private static readonly string[] Folders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts", "~/.local/share/fonts", "~/.fonts",
        "/System/Library/Fonts", "/Library/Fonts", "%WINDIR%/Fonts",
    ];

    /// <summary>The font file to use, or null for raylib's built-in font.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable(EnvironmentVariable), Folders);

    /// <summary>
    /// An override naming a missing file is reported on stderr and the search carries on; null
    /// comes back only when no name matches in any folder.
    /// </summary>
    public static string? Find(string? overridePath, IReadOnlyList<string> folders)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (File.Exists(overridePath))
            {
                return overridePath;
            }
            Console.Error.WriteLine($"{EnvironmentVariable} names '{overridePath}', which does not exist; looking for a system font instead.");
        }
        foreach (var name in FileNames)
        {
            foreach (var folder in folders)
            {
                var root = Expand(folder);
                if (!Directory.Exists(root))
                {
                    continue;
                }
                var found = SearchFolder(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static string? SearchFolder(string root, string fileName)
    {
        try
        {
            // The enumeration is lazy, so returning the first match ends the walk. Inaccessible
            // subfolders are skipped and the depth is capped; an error that still escapes counts
            // as not found here, and the caller moves on to the next folder.
            foreach (var file in Directory.EnumerateFiles(root, fileName, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }))
            {
                return file;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static string Expand(string folder)
    {
        if (folder.StartsWith('~'))
        {
            folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + folder[1..];
        }
        // A variable that is not set stays in the text as written, so the %WINDIR% entry normally
        // fails the caller's existence check outside Windows.
        return Environment.ExpandEnvironmentVariables(folder);
    }
}
