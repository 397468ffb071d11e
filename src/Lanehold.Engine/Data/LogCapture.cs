namespace Lanehold.Engine;

/// <summary>
/// Collects what is logged on the thread that opened it until disposed, so a test can assert on messages
/// without seeing lines from tests running in parallel. Captures nest; every open capture on the thread sees a line.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    private bool disposed;

    internal LogCapture(bool mute)
    {
        Mute = mute;
    }

    /// <summary>While open, keeps lines off the console (the log file still gets them).</summary>
    public bool Mute { get; }

    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>True when a line of that level contains <paramref name="text"/> (ordinal, case-sensitive).</summary>
    public bool Has(LogLevel level, string text)
    {
        foreach (var line in lines)
        {
            if (line.Level == level && line.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        var count = 0;
        foreach (var line in lines)
        {
            if (line.Level == level)
            {
                count++;
            }
        }
        return count;
    }

    internal void Add(LogLine line) => lines.Add(line);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Log.Release(this);
    }
}
