/*
 * Locate climbs from the test folder to the one holding the solution file and looks there for the
 * host built with the same configuration and framework, then falls back to a copy beside the
 * tests.
 */
namespace Lanehold.Desktop.Tests;

/// <summary>Finds the built desktop host: its own output folder when the repository is at hand, else the copy beside the tests.</summary>
internal static class DesktopBuild
{
    private const string AssemblyFile = "Lanehold.Desktop.dll";

    public static string Locate()
    {
        var testDir = AppContext.BaseDirectory;
        // The last two folder names supply these: a path ending in bin/Release/X gives framework X
        // and configuration Release.
        var framework = new DirectoryInfo(testDir).Name;
        var configuration = new DirectoryInfo(testDir).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(testDir); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanehold.sln")))
            {
                var own = Path.Combine(dir.FullName, "src", "Lanehold.Desktop", "bin", configuration, framework, AssemblyFile);
                if (File.Exists(own))
                {
                    return own;
                }
                // The repository root is found but has no matching build, so climbing further is
                // pointless.
                break;
            }
        }
        var beside = Path.Combine(testDir, AssemblyFile);
        if (File.Exists(beside))
        {
            return beside;
        }
        throw new FileNotFoundException($"{AssemblyFile} was not built; build src/Lanehold.Desktop first.", beside);
    }
}
