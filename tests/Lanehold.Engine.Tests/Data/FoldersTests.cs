/*
 * Checks how Folders.Prepare answers for a path: it either reports a problem in words or leaves a
 * folder in place and says whether it can be written to. Paths sit inside a TempFolder, which
 * removes them on dispose, apart from the Linux check on an existing system folder.
 */
namespace Lanehold.Engine.Tests;

public class FoldersTests
{
    [Fact]
    public void Prepare_refuses_files_and_paths_it_cannot_make_with_a_reason()
    {
        using var folder = new TempFolder();
        var file = folder.File("save.json");
        File.WriteAllText(file, "{}");
        // A single name of 300 characters is over the usual limit of 255 for one name, so creation
        // fails on the name itself.
        var tooLong = Path.Combine(folder.Path, new string('d', 300));

        Assert.Equal("is a file, not a folder", Folders.Prepare(file).Problem);
        Assert.Equal($"is inside \"{file}\", which is a file", Folders.Prepare(Path.Combine(file, "a", "b")).Problem);
        Assert.Equal("cannot be created: a name in it is too long", Folders.Prepare(tooLong).Problem);
        Assert.False(Directory.Exists(tooLong));
    }

    [Fact]
    public void Prepare_creates_missing_folders_and_tells_writable_from_read_only()
    {
        using var folder = new TempFolder();
        var nested = Path.Combine(folder.Path, "new", "data");

        var made = Folders.Prepare(nested);

        Assert.Equal(new FolderCheck(nested, Writable: true, Problem: null), made);
        Assert.True(made.Usable && Directory.Exists(nested));
        // Finding out that the folder is writable must leave no probe file behind.
        Assert.Empty(Directory.GetFileSystemEntries(nested));
        if (OperatingSystem.IsLinux())
        {
            // sysfs takes no new files, not even from root, so it stands in for a read-only folder.
            Assert.Equal(new FolderCheck("/sys", Writable: false, Problem: null), Folders.Prepare("/sys"));
        }
    }
}
