using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// The engine's log: console (warnings and errors to stderr), an optional append-only file, and per-thread
/// captures for tests. Formatting happens only when something will receive the line.
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static StreamWriter? file;
    private static string? filePath;

    [ThreadStatic]
    private static List<LogCapture>? captures;

    /// <summary>Turns console output off for the whole process (headless runs); captures and the file still work.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The log file being written, or null.</summary>
    public static string? FilePath => filePath;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    /// <summary>Logs an exception: the message line is "Type: message", the console and file also get the stack.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, context, exception);
    }

    /// <summary>Starts appending every line to <paramref name="path"/> (flushed per line), closing any previous file.</summary>
    public static void OpenFile(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var writer = new StreamWriter(stream) { AutoFlush = true };
        lock (FileLock)
        {
            file?.Dispose();
            file = writer;
            filePath = fullPath;
        }
    }

    public static void CloseFile()
    {
        lock (FileLock)
        {
            file?.Dispose();
            file = null;
            filePath = null;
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

        var toConsole = ConsoleEnabled && !muted;
        var toFile = file is not null;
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
                try
                {
                    file?.WriteLine(stamped);
                }
                catch (IOException)
                {
                    // A full or vanished disk must not take the game down with it; the console still has the line.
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
