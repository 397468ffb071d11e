/*
 * Checks which folder is chosen for saved data on each platform, and that resolving it also
 * creates it. The platform, environment and home folder are passed in as arguments, so the tests
 * cover Linux, Windows and macOS rules on whatever machine runs them.
 */
namespace Lanehold.Engine.Tests;

public class DataDirectoryTests
{
    /// <summary>
    /// An unlisted name yields the default tuple, whose Value is null, just as an unset variable
    /// would.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home");

    [Fact]
    public void Linux_uses_xdg_data_home_when_absolute_else_local_share()
    {
        var xdg = Path.Combine(Path.GetTempPath(), "xdg");
        Assert.Equal(Path.Combine(xdg, "lanehold"), DataDirectory.DefaultPath(null, HostPlatform.Linux, Env(("XDG_DATA_HOME", xdg)), Home));
        var fallback = Path.Combine(Home, ".local", "share", "lanehold");
        Assert.Equal(fallback, DataDirectory.DefaultPath(null, HostPlatform.Linux, Env(), Home));
        // A relative or empty value is treated as if the variable were unset.
        Assert.Equal(fallback, DataDirectory.DefaultPath(null, HostPlatform.Linux, Env(("XDG_DATA_HOME", "relative/dir")), Home));
        Assert.Equal(fallback, DataDirectory.DefaultPath(null, HostPlatform.Linux, Env(("XDG_DATA_HOME", "")), Home));
    }

    [Fact]
    public void Windows_and_mac_follow_their_conventions()
    {
        var appData = Path.Combine(Path.GetTempPath(), "roaming");
        Assert.Equal(Path.Combine(appData, "Lanehold"), DataDirectory.DefaultPath(null, HostPlatform.Windows, Env(("APPDATA", appData)), Home));
        // Without APPDATA the usual roaming folder is built from home. The folder name is
        // capitalised here and on macOS, but lower case on Linux.
        Assert.Equal(Path.Combine(Home, "AppData", "Roaming", "Lanehold"), DataDirectory.DefaultPath(null, HostPlatform.Windows, Env(), Home));
        Assert.Equal(Path.Combine(Home, "Library", "Application Support", "Lanehold"), DataDirectory.DefaultPath(null, HostPlatform.MacOS, Env(), Home));
    }

    [Fact]
    public void Override_wins_and_resolve_creates_the_folder()
    {
        using var folder = new TempFolder();
        var target = Path.Combine(folder.Path, "custom", "data");
        // The override is used exactly as given, with no application folder appended, and beats
        // the variable. Its parent "custom" does not exist yet either, so nested folders must be
        // created.
        Assert.Equal(target, DataDirectory.Resolve(target, HostPlatform.Linux, Env(("XDG_DATA_HOME", "/elsewhere")), Home));
        Assert.True(Directory.Exists(target));

        var fromXdg = DataDirectory.Resolve(null, HostPlatform.Linux, Env(("XDG_DATA_HOME", folder.Path)), Home);
        Assert.True(Directory.Exists(fromXdg));
        Assert.Equal(Path.Combine(folder.Path, "lanehold"), fromXdg);
    }
}
