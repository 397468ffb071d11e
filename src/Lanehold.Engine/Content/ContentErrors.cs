namespace Lanehold.Engine;

/// <summary>Collects the errors of a load so that one run reports every bad file, not just the first.</summary>
internal sealed class ContentErrors
{
    private readonly List<ContentException> errors = [];

    /// <summary>The file being read, as shown in messages ("content/demo/Cube.json").</summary>
    public string File { get; set; } = "";

    public ContentPath Path { get; } = new();

    public int Count => errors.Count;

    /// <summary>Reports <paramref name="reason"/> at the current path of the current file.</summary>
    public void Add(string reason) => errors.Add(new ContentException(File, Path.ToString(), reason));

    public void ThrowIfAny()
    {
        if (errors.Count > 0)
        {
            // Both passes report into one list; show them file by file, each file's in the order found.
            throw ContentException.Combine([.. errors.OrderBy(e => e.File, StringComparer.Ordinal)]);
        }
    }
}
