using System.Text;

namespace Lanehold.Engine;

/// <summary>
/// The JSON path of the value being read, kept as a stack of segments so that reading allocates
/// nothing for it; the text is only built when an error needs it.
/// </summary>
internal sealed class ContentPath
{
    private readonly List<(string? Key, int Index)> segments = [];

    /// <summary>A key segment; the first one may be a ready-made prefix ("$template.children[0]").</summary>
    public Scope Key(string key)
    {
        segments.Add((key, -1));
        return new Scope(this);
    }

    public Scope Index(int index)
    {
        segments.Add((null, index));
        return new Scope(this);
    }

    public void Clear() => segments.Clear();

    public override string ToString()
    {
        if (segments.Count == 0)
        {
            return "$";
        }
        var text = new StringBuilder();
        foreach (var (key, index) in segments)
        {
            if (key == null)
            {
                text.Append('[').Append(index).Append(']');
                continue;
            }
            if (text.Length > 0)
            {
                text.Append('.');
            }
            text.Append(key);
        }
        return text.ToString();
    }

    private void Pop() => segments.RemoveAt(segments.Count - 1);

    public readonly struct Scope(ContentPath path) : IDisposable
    {
        public void Dispose() => path.Pop();
    }
}
