using Lanehold.Engine;

namespace Lanehold.Desktop;

internal static class ContentRootLocator
{
    /// <summary>The content folder next to or above the program or the current directory, or null with a message.</summary>
    public static string? Find(out string? error)
    {
        try
        {
            error = null;
            return AssetDatabase.FindContentRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            error = e.Message;
            return null;
        }
    }
}
