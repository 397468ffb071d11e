using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// The engine's log: the console (warnings and errors, to stderr), an optional size-capped file that gets
/// every line, and per-thread captures for tests. Formatting happens only when something will receive the line.
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static LogFile? file;
    private static LogRecentLines? recent;

    [ThreadStatic]
    private static List<LogCapture>? captures;

    /// <summary>Turns console output off for the whole process (benchmarks); captures and the file still work.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// The least level that reaches the console. Info lines (a card created, a match started) are many and
    /// only help when reading a run back, so by default they go to the file and captures alone.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The log file being written, or null.</summary>
    public static string? FilePath => file?.Path;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs an exception: the message line is "Type: message", the console and file also get the stack.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, context, exception);
    }

    /// <summary>
    /// Starts writing every line to a fresh <paramref name="path"/>, the previous run's file kept as its older
    /// copy (see <see cref="LogFile"/>), closing any file open before. Throws when the file cannot be opened.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = LogFile.DefaultMaxBytes)
    {
        lock (FileLock)
        {
            file?.Dispose();
            file = null;
            file = new LogFile(path, maxBytes);
        }
    }

    public static void CloseFile()
    {
        lock (FileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>
    /// Keeps the newest <paramref name="count"/> lines of every level in memory from now on (0 stops and
    /// forgets them), for a crash report; they are the lines the file gets, time-stamped.
    /// </summary>
    public static void KeepRecentLines(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        lock (FileLock)
        {
            recent = count > 0 ? new LogRecentLines(count) : null;
        }
    }

    /// <summary>The lines kept by <see cref="KeepRecentLines"/>, oldest first; empty when none are kept.</summary>
    public static IReadOnlyList<string> RecentLines()
    {
        lock (FileLock)
        {
            return recent?.Snapshot() ?? [];
        }
    }

    /// <summary>Opens a capture on the current thread; dispose it to stop. Mutes the console by default.</summary>
    public static LogCapture Capture(bool mute = true)
    {
        var capture = new LogCapture(mute);
        (captures ??= new List<LogCapture>()).Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture) => captures?.Remove(capture);

    private static void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        var threadCaptures = captures;
        var muted = false;
        string? contextText = null;
        if (threadCaptures is { Count: > 0 })
        {
            contextText = context?.ToString();
            var line = new LogLine(level, message, contextText);
            foreach (var capture in threadCaptures)
            {
                capture.Add(line);
                muted |= capture.Mute;
            }
        }

        var toConsole = ConsoleEnabled && level >= ConsoleLevel && !muted;
        var toFile = file is not null || recent is not null;
        if (!toConsole && !toFile)
        {
            return;
        }

        contextText ??= context?.ToString();
        var text = contextText is null ? message : message + " [" + contextText + "]";
        if (exception is not null)
        {
            text += Environment.NewLine + exception;
        }

        if (toConsole)
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(text);
            }
            else
            {
                Console.Error.WriteLine(LevelTag(level) + " " + text);
            }
        }
        if (toFile)
        {
            var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LevelTag(level) + " " + text;
            lock (FileLock)
            {
                recent?.Add(stamped);
                try
                {
                    file?.WriteLine(stamped);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // A full or vanished disk must not take the game down with it; the console still has the warnings.
                }
            }
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "[INFO]",
        LogLevel.Warning => "[WARNING]",
        LogLevel.Error => "[ERROR]",
        _ => "[EXCEPTION]",
    };
}
