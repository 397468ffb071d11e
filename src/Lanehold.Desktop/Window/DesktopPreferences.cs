using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Desktop;

/// <summary>The preferences file the window keeps its own keys in: the game's, in the data directory.</summary>
internal static class DesktopPreferences
{
    /// <summary>
    /// The game's own instance when the world has one for the data directory's file: two instances of one
    /// file would each rewrite it whole and lose the other's keys. Else one of our own on that file (the
    /// game keeps its files elsewhere this session, or has none), or null when nothing is kept this session.
    /// </summary>
    public static Preferences? For(World world)
    {
        var folder = Folders.Prepare(DataDirectory.Current);
        if (!folder.Usable || !folder.Writable)
        {
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(folder.Path, AppSetupOptions.PreferencesFileName));
        if (world.GetService<Preferences>() is { } shared && string.Equals(shared.FilePath, path, StringComparison.Ordinal))
        {
            return shared;
        }
        return new Preferences(path);
    }
}
