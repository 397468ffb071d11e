/*
 * Starts the built desktop host as a process of its own with --crash-test, then compares the
 * traces the crash leaves: the exit code, the single console line, the report file and the log.
 * The run gets a data folder inside a temporary directory, so the one report found there must come
 * from this run. xUnit calls Dispose after the test, which removes the directory with everything
 * in it.
 */
namespace Lanehold.Desktop.Tests;

/// <summary>The real game, crashing on purpose inside a frame (the hidden --crash-test).</summary>
public sealed class CrashExitTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string work = Directory.CreateTempSubdirectory("lanehold-crash-run-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [WindowFact]
    public void A_fault_in_a_frame_writes_a_crash_report_says_where_in_one_line_and_exits_with_3()
    {
        var data = Path.Combine(work, "data");
        // The frame limit is a second way out: if the fault never came, the game would quit by
        // itself and the exit code check would fail, with no wait for the timeout.
        string[] arguments = [DesktopBuild.Locate(), "--crash-test", "--start", "--seed", "11", "--data-dir", data, "--frames", "900"];

        var run = DisplayRunner.Run("dotnet", arguments, Timeout);

        Assert.False(run.TimedOut, $"The game did not end within {Timeout.TotalSeconds} s. Output:\n{run.Output}");
        // Written as Assert.True so that a failure shows the game's output, not just two numbers.
        Assert.True(run.ExitCode == Program.ExitCrash, $"Exit code {run.ExitCode}. Output:\n{run.Output}");
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        // Other output is allowed, but only one line may begin with the game's prefix. TrimEnd
        // drops the carriage return that splitting on \n leaves behind on Windows.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Lanehold:", StringComparison.Ordinal));
        Assert.Equal($"Lanehold: stopped by an unexpected InvalidOperationException: {CrashTest.Message}; the crash report is \"{report}\"", line.TrimEnd('\r'));

        var text = File.ReadAllText(report);
        Assert.Contains("\nSeed: 11 (--seed 11)\n", text, StringComparison.Ordinal);
        Assert.Contains("\nCommand line: --crash-test --start --seed 11 --data-dir " + data + " --frames 900\n", text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: " + CrashTest.Message, text, StringComparison.Ordinal);
        Assert.Contains("NotSupportedException: an inner fault", text, StringComparison.Ordinal);
        Assert.Contains("[INFO] Lanehold started with: --crash-test", text, StringComparison.Ordinal);
        // The log file has the fault too, for a report that quotes the log alone.
        Assert.Contains("InvalidOperationException", File.ReadAllText(Path.Combine(data, StartupPaths.LogFileName)), StringComparison.Ordinal);
    }
}
