namespace Lanehold.Engine;

/// <summary>
/// What <see cref="Folders.Prepare"/> found: a folder we can write in, one we can only read, or a
/// <see cref="Problem"/> that rules it out, worded to follow its path ("is a file, not a folder").
/// </summary>
public sealed record FolderCheck(string Path, bool Writable, string? Problem)
{
    public bool Usable => Problem is null;
}
