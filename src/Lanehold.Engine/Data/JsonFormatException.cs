namespace Lanehold.Engine;

/// <summary>A JSON document that cannot be read as the requested type; says where in the document and why.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string path, string reason, Exception? inner = null)
        : base($"JSON at {path}: {reason}", inner)
    {
        DocumentPath = path;
        Reason = reason;
    }

    /// <summary>Where the fault is, as a JSON path ("$" is the document, "$.units[2].hp" a member inside it).</summary>
    public string DocumentPath { get; }

    public string Reason { get; }
}
