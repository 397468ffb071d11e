namespace Lanehold.Engine;

/// <summary>
/// What <see cref="DataDirectory.Prepare"/> found: a folder we can keep files in, one we can only read
/// (play goes on, nothing is kept), or a <see cref="Problem"/> that rules the folder out, worded to
/// follow its path ("is a file, not a folder").
/// </summary>
public sealed record DataDirectoryCheck(string Path, bool Writable, string? Problem)
{
    public bool Usable => Problem is null;
}
