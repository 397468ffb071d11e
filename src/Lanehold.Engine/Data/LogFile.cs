using System.Text;

namespace Lanehold.Engine;

/// <summary>
/// A log file that never grows past its cap: opening it moves the previous run's file aside as the one
/// older copy, and a run that reaches the cap does the same again, so the newest lines are always on
/// disk and the two files together stay under twice the cap.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>A long session's info lines fit many times over; a runaway warning loop cannot fill the disk.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private StreamWriter? writer;

    /// <summary>Opens <paramref name="path"/> afresh; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        OlderPath = OlderCopyOf(Path);
        this.maxBytes = maxBytes;
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        writer = Start();
    }

    public string Path { get; }

    /// <summary>Where the previous file goes: "lanehold.log" keeps its last run as "lanehold.old.log".</summary>
    public string OlderPath { get; }

    public static string OlderCopyOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + ".old" + System.IO.Path.GetExtension(path));

    /// <summary>
    /// Appends one line, flushed at once so a crash keeps it; a file already at its cap is moved aside
    /// first, so the newest line is always in <see cref="Path"/>. When the new file cannot be made the
    /// error is thrown once and later lines are dropped.
    /// </summary>
    public void WriteLine(string line)
    {
        if (writer is { BaseStream.Position: var written } && written >= maxBytes)
        {
            writer.Dispose();
            writer = null;
            writer = Start();
        }
        writer?.WriteLine(line);
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private StreamWriter Start()
    {
        if (File.Exists(Path))
        {
            File.Move(Path, OlderPath, overwrite: true);
        }
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
    }
}
