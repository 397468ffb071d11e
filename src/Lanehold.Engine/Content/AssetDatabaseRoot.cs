namespace Lanehold.Engine;

public sealed partial class AssetDatabase
{
    /// <summary>
    /// The full path of the first "content" folder found walking up from <paramref name="start"/>, or by
    /// default from the program's folder and then the current directory: builds run from bin/… deep
    /// inside the repository, which holds content/ at its top.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No folder on the way up has a "content" sub-folder.</exception>
    public static string FindContentRoot(string? start = null)
    {
        string[] starts = start != null ? [start] : [AppContext.BaseDirectory, Directory.GetCurrentDirectory()];
        foreach (var from in starts)
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(from)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        throw new DirectoryNotFoundException($"No 'content' folder in {string.Join(" or ", starts.Select(s => $"'{s}'"))} or any folder above.");
    }
}
