/*
 * Exercises the static Log and the places a line can go: captures, the log file, the console and
 * the ring of recent lines. A capture belongs to the thread that opened it, so its contents can be
 * checked exactly. The file, the console and the ring are shared by the whole process while other
 * tests run, so those tests mark their lines with a fresh tag and look only at lines that carry
 * it. They also undo their change to the shared state in a finally block, so a failed check does
 * not leak into other tests.
 */
namespace Lanehold.Engine.Tests;

public class LogTests
{
    private sealed class NamedThing
    {
        /// <summary>
        /// The context is kept as text, so this string is what the recorded line must show.
        /// </summary>
        public override string ToString() => "Soldier(3)";
    }

    [Fact]
    public void Capture_records_levels_messages_and_context()
    {
        using var capture = Log.Capture();
        Log.Info("spawned", new NamedThing());
        Log.Warning("low health");
        Log.Error("lost the save");
        Log.Exception(new InvalidOperationException("bad state"));

        // Compared by value as a whole line, so level, message and context must all match.
        Assert.Equal(new LogLine(LogLevel.Info, "spawned", "Soldier(3)"), capture.Lines[0]);
        Assert.Null(capture.Lines[1].Context);
        Assert.True(capture.Has(LogLevel.Error, "lost the"));
        Assert.False(capture.Has(LogLevel.Warning, "lost the"));
        // The exception's type is given by its short name, without the System namespace, followed
        // by its message.
        Assert.True(capture.Has(LogLevel.Exception, "InvalidOperationException: bad state"));
        Assert.Equal(1, capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Captures_nest_and_stop_at_dispose()
    {
        using var outer = Log.Capture();
        using (var inner = Log.Capture())
        {
            Log.Info("both");
            Assert.Single(inner.Lines);
        }
        Log.Info("outer only");
        // The outer capture gets both lines: opening an inner one does not divert lines from it,
        // and disposing the inner one does not end it.
        Assert.Equal(2, outer.Lines.Count);
    }

    [Fact]
    public void A_capture_sees_only_its_own_thread()
    {
        using var capture = Log.Capture();
        var other = new Thread(() => Log.Info("from another thread"));
        other.Start();
        // Waiting here guarantees that the other thread has logged before the check, so its
        // absence from the capture is not a matter of timing.
        other.Join();
        Log.Info("from this thread");
        Assert.Equal("from this thread", Assert.Single(capture.Lines).Message);
    }

    [Fact]
    public void The_log_file_gets_every_level_stamped_and_a_reopen_keeps_the_last_run_aside()
    {
        using var folder = new TempFolder();
        var path = folder.File("logs/game.log");
        // Other tests log at the same time into the same process-wide file: our lines carry a tag of their own.
        var tag = Guid.NewGuid().ToString("N");
        using var capture = Log.Capture();
        try
        {
            Log.OpenFile(path);
            Log.Info("first " + tag, "ctx");
            Log.CloseFile();
            // Opening the same path again starts a new run: the file with the "first" line becomes
            // the older copy, and the lines below go to a fresh file.
            Log.OpenFile(path);
            Assert.Equal(path, Log.FilePath);
            Log.Warning("second " + tag);
            Log.Exception(new ArgumentException("oops " + tag));
        }
        finally
        {
            // Closes the shared file even after a failure, and comes before the files are read
            // back below.
            Log.CloseFile();
        }

        var older = File.ReadAllLines(LogFile.OlderCopyOf(path));
        var lines = File.ReadAllLines(path);
        // Single also proves that just one tagged line went to the older file. The pattern fixes
        // the layout: time to the millisecond, level, message, then the context in brackets.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] first [0-9a-f]{32} \[ctx\]$", older.Single(l => l.Contains(tag, StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("first " + tag, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[WARNING] second " + tag, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("[EXCEPTION] ArgumentException: oops " + tag, StringComparison.Ordinal));
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_on_stderr_and_keeps_info_lines_off_it()
    {
        // The real writers are kept so that the finally block can put them back; the console is
        // shared by the whole process.
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (outText, errText) = (new StringWriter(), new StringWriter());
        var tag = Guid.NewGuid().ToString("N");
        try
        {
            Console.SetOut(outText);
            Console.SetError(errText);
            Log.Info("info " + tag);
            Log.Warning("warning " + tag);
            Log.Error("error " + tag);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        // Other tests may print meanwhile: only our own tagged lines count.
        Assert.DoesNotContain(tag, outText.ToString() + errText.ToString().Replace("warning " + tag, "").Replace("error " + tag, ""));
        // The check above cuts the two expected texts out of stderr first, so a tag still found
        // there, or on stdout, means that a line was printed in the wrong place.
        Assert.Contains("[WARNING] warning " + tag, errText.ToString());
        Assert.Contains("[ERROR] error " + tag, errText.ToString());
    }

    [Fact]
    public void The_recent_lines_keep_the_newest_in_order_stamped_like_the_file_even_with_no_file_open()
    {
        var ring = new LogRecentLines(3);
        Assert.Empty(ring.Snapshot());
        ring.Add("a");
        ring.Add("b");
        Assert.Equal(["a", "b"], ring.Snapshot());
        ring.Add("c");
        ring.Add("d");
        ring.Add("e");
        // Five lines went into a ring of three, so "a" and "b" have dropped out and the rest read
        // oldest first.
        Assert.Equal(["c", "d", "e"], ring.Snapshot());

        // Other tests log into the same process-wide ring meanwhile: only our tagged lines count.
        var tag = Guid.NewGuid().ToString("N");
        using var capture = Log.Capture();
        // Large enough that lines logged by other tests meanwhile do not push the two tagged ones
        // out.
        Log.KeepRecentLines(10_000);
        try
        {
            Log.Info("one " + tag);
            try
            {
                // Actually thrown, not just constructed, because an exception has a stack trace
                // only once thrown; the check for this method's name relies on that.
                throw new InvalidOperationException("two " + tag);
            }
            catch (InvalidOperationException thrown)
            {
                Log.Exception(thrown);
            }
            var ours = Log.RecentLines().Where(l => l.Contains(tag, StringComparison.Ordinal)).ToList();
            Assert.Equal(2, ours.Count);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] one [0-9a-f]{32}$", ours[0]);
            Assert.Contains("[EXCEPTION] InvalidOperationException: two " + tag, ours[1], StringComparison.Ordinal);
            Assert.Contains(nameof(The_recent_lines_keep_the_newest_in_order_stamped_like_the_file_even_with_no_file_open), ours[1], StringComparison.Ordinal);
        }
        finally
        {
            Log.KeepRecentLines(0);
        }
        // Keeping zero lines drops those already held, and later lines from other tests are not
        // kept either.
        Assert.Empty(Log.RecentLines());
    }
}
