/*
 * Runs StartupPaths.PrepareDataDirectory on a writable folder and on a read-only one, then reads
 * the result from the shared state of DataDirectory and Log. A null return means that the game may
 * go on, which holds for both folders.
 */
using Lanehold.Engine;

namespace Lanehold.Desktop.Tests;

/// <summary>The data folder settled at start-up: where the log goes, and what a read-only folder costs.</summary>
public sealed class StartupPathsTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("lanehold-data-").FullName;

    public void Dispose()
    {
        // The log file may still be open in the folder, and Windows refuses to delete an open
        // file, so closing comes first. It also keeps the static Log from carrying this path into
        // the next test.
        Log.CloseFile();
        Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void A_usable_data_folder_gets_a_fresh_log_and_keeps_the_last_one_aside()
    {
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "lanehold.log"), "last run\n");
        using var log = Log.Capture();

        Assert.Null(StartupPaths.PrepareDataDirectory(data));

        Assert.Equal(data, DataDirectory.Current);
        Assert.Equal(Path.Combine(data, "lanehold.log"), Log.FilePath);
        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(data, "lanehold.old.log")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_read_only_data_folder_plays_on_with_one_warning_and_no_log()
    {
        // /sys is a Linux path, so on other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var log = Log.Capture();

        // sysfs takes no new files, not even from root.
        Assert.Null(StartupPaths.PrepareDataDirectory("/sys"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(new LogLine(LogLevel.Warning, "The data directory \"/sys\" is read-only: nothing will be kept this session (no save, preferences or log).", null), line);
        Assert.Null(Log.FilePath);
    }
}
