/*
 * Checks the order in which a font file is chosen, using empty files in a temporary folder that is
 * deleted after the test.
 */
namespace Lanehold.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lanehold-fonts").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void An_existing_override_wins_and_a_missing_one_falls_back_to_the_folders()
    {
        // Two levels down, so the search has to descend into subfolders.
        var nested = Directory.CreateDirectory(Path.Combine(folder, "truetype", "dejavu")).FullName;
        var system = Path.Combine(nested, "DejaVuSans.ttf");
        File.WriteAllText(system, "");
        var mine = Path.Combine(folder, "Mine.ttf");
        File.WriteAllText(mine, "");

        Assert.Equal(mine, FontLocator.Find(mine, [folder]));
        Assert.Equal(system, FontLocator.Find(Path.Combine(folder, "Gone.ttf"), [folder]));
        // This folder is never created: a missing folder gives null, not an exception.
        Assert.Null(FontLocator.Find(null, [Path.Combine(folder, "empty")]));
    }
}
