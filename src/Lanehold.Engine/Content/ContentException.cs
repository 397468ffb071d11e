namespace Lanehold.Engine;

/// <summary>
/// Bad content, found at load: which file, where inside it (a JSON path such as
/// "$template.components[0].colour") and what is wrong. A failed load throws one of these carrying
/// every error it found in <see cref="Errors"/>; its own fields describe the first.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string reason)
        : base($"{file}: {jsonPath}: {reason}")
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
        Errors = [this];
    }

    private ContentException(IReadOnlyList<ContentException> errors)
        : base(errors.Count == 1 ? errors[0].Message : $"{errors[0].Message} (and {errors.Count - 1} more)")
    {
        File = errors[0].File;
        JsonPath = errors[0].JsonPath;
        Reason = errors[0].Reason;
        Errors = errors;
    }

    /// <summary>The file, relative to the content root's parent ("content/demo/Cube.json").</summary>
    public string File { get; }

    /// <summary>Where in the file: "$" for the whole document, else a path of keys and indices.</summary>
    public string JsonPath { get; }

    public string Reason { get; }

    /// <summary>All the errors of the load, in file order; a single error lists itself.</summary>
    public IReadOnlyList<ContentException> Errors { get; }

    internal static ContentException Combine(IReadOnlyList<ContentException> errors) =>
        errors.Count == 1 ? errors[0] : new ContentException(errors);
}
