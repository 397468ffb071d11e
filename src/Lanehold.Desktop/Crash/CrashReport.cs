using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// Writes a crash report, <c>crash-YYYYMMDD-HHMMSS.txt</c>, into the data directory, or into the temporary
/// folder when the data directory cannot take it. A report never replaces an older one.
/// </summary>
internal static class CrashReport
{
    /// <summary>How many of the log's newest lines the report quotes; the host keeps that many from the start.</summary>
    public const int LogLines = 200;

    public const string FilePrefix = "crash-";

    /// <summary>The report's path, or null when neither folder could take it.</summary>
    public static string? Write(CrashFacts facts, string? dataDirectory)
    {
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(facts.ToText());
        foreach (var folder in Candidates(dataDirectory))
        {
            if (TryWrite(folder, facts.When, bytes) is { } path)
            {
                return path;
            }
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string? dataDirectory)
    {
        if (dataDirectory != null && Folders.Prepare(dataDirectory) is { Usable: true, Writable: true } check)
        {
            yield return check.Path;
        }
        yield return Path.GetTempPath();
    }

    private static string? TryWrite(string folder, DateTime when, byte[] bytes)
    {
        var stem = Path.Combine(folder, FilePrefix + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (var n = 1; n < 100; n++)
        {
            var path = n == 1 ? stem + ".txt" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another report of the same second: take the next name.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
