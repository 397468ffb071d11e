namespace Lanehold.Engine;

/// <summary>
/// The newest lines of the log, kept in memory so a crash report can quote what led up to the fault
/// even when no log file could be opened. A fixed ring: adding a line stores a reference and nothing more.
/// </summary>
internal sealed class LogRecentLines
{
    private readonly string[] lines;
    private int next;
    private int count;

    public LogRecentLines(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        lines = new string[capacity];
    }

    public void Add(string line)
    {
        lines[next] = line;
        next = next + 1 == lines.Length ? 0 : next + 1;
        if (count < lines.Length)
        {
            count++;
        }
    }

    /// <summary>The lines kept, oldest first.</summary>
    public string[] Snapshot()
    {
        var copy = new string[count];
        var start = count < lines.Length ? 0 : next;
        for (var i = 0; i < count; i++)
        {
            copy[i] = lines[(start + i) % lines.Length];
        }
        return copy;
    }
}
