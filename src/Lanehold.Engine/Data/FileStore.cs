using System.Globalization;
using System.Text;

namespace Lanehold.Engine;

/// <summary>
/// Whole-file reads and crash-safe writes: a write goes to a temporary file beside the target, is flushed to
/// disk, then renamed over the target, so a crash or power cut leaves either the old file or the new one.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static bool TryReadAllText(string path, out string text)
    {
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Reads the whole file; throws <see cref="FileNotFoundException"/> naming the path when it is missing.</summary>
    public static string ReadAllText(string path)
    {
        if (!TryReadAllText(path, out var text))
        {
            throw new FileNotFoundException($"No file at \"{path}\".", path);
        }
        return text;
    }

    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => WriteAllBytesAtomic(path, bytes, null, null);

    /// <summary>
    /// As <see cref="WriteAllTextAtomic(string, string)"/>, and the file being replaced is first copied to
    /// <paramref name="backupPath"/> (itself written atomically), so the previous version survives a new one
    /// that later turns out unreadable. At every moment the target holds either its old or its new content and
    /// the backup a whole file. <paramref name="beforeReplace"/> runs when the new content is on disk and has
    /// not yet taken the target's place: the moment a crash test stops the process.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text, string? backupPath, Action? beforeReplace = null) =>
        WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text), backupPath, beforeReplace);

    private static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes, string? backupPath, Action? beforeReplace)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);
        var temporary = TemporaryPath(fullPath);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(fullPath))
            {
                WriteAllBytesAtomic(backupPath, File.ReadAllBytes(fullPath), null, null);
            }
            beforeReplace?.Invoke();
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporaries that writes of <paramref name="path"/> left behind when the process died
    /// mid-write. Only for a file that nothing else is writing at the same time.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(directory))
        {
            return;
        }
        foreach (var stale in Directory.EnumerateFiles(directory, "." + Path.GetFileName(fullPath) + ".*.tmp"))
        {
            TryDelete(stale);
        }
    }

    private static string TemporaryPath(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + ".tmp");

    /// <summary>
    /// Moves a file we could not read out of the way as "&lt;name&gt;.broken-yyyyMMdd-HHmmss" (with a counter when
    /// that is taken) so it can be inspected later; returns the new path.
    /// </summary>
    public static string Quarantine(string path) => Quarantine(path, DateTime.Now);

    internal static string Quarantine(string path, DateTime now)
    {
        var fullPath = Path.GetFullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new FileNotFoundException($"No file at \"{fullPath}\" to quarantine.", fullPath);
        }
        var stem = fullPath + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (!File.Exists(target))
                {
                    File.Move(fullPath, target, overwrite: false);
                    return target;
                }
            }
            catch (IOException) when (File.Exists(target) && File.Exists(fullPath))
            {
                // Someone took the name between the check and the move: try the next one.
            }
            target = stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
