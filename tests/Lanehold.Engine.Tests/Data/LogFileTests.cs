/*
 * Covers how LogFile limits what it leaves on disk: the current file and one older copy. A new run
 * and a run that reaches its cap both move the current file aside and start afresh.
 */
namespace Lanehold.Engine.Tests;

public class LogFileTests
{
    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_only_the_previous_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("lanehold.log");
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            // Disposed at the end of each pass, so the file is closed before the next run opens
            // the same path.
            using var file = new LogFile(path);
            file.WriteLine(run);
        }

        Assert.Equal(folder.File("lanehold.old.log"), LogFile.OlderCopyOf(path));
        Assert.Equal(["third run"], File.ReadAllLines(path));
        Assert.Equal(["second run"], File.ReadAllLines(folder.File("lanehold.old.log")));
        Assert.Equal(["lanehold.log", "lanehold.old.log"], folder.Files());
    }

    [Fact]
    public void A_run_that_reaches_the_cap_moves_on_to_a_new_file_keeping_the_newest_lines()
    {
        using var folder = new TempFolder();
        // The logs folder does not exist yet, so LogFile has to create it.
        var path = folder.File("logs/lanehold.log");
        const int Cap = 100;
        using (var file = new LogFile(path, Cap))
        {
            for (var i = 0; i < 50; i++)
            {
                file.WriteLine($"line {i:00} of the session");
            }
        }

        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(LogFile.OlderCopyOf(path));
        Assert.Equal("line 49 of the session", current[^1]);
        Assert.Equal(int.Parse(current[0][5..7]), int.Parse(older[^1][5..7]) + 1);
        // A line is 22 characters plus a line end of one or two, so a file may pass the cap by one
        // line at most.
        Assert.All([path, LogFile.OlderCopyOf(path)], p => Assert.InRange(new FileInfo(p).Length, 1, Cap + 24));
    }
}
