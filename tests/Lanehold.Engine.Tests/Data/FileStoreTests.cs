/*
 * Exercises the file helpers behind saving: atomic writes with an optional backup, plain reads,
 * setting broken files aside and clearing leftovers. Each test works in its own TempFolder and
 * usually ends by listing the files, because a stray temporary or an unexpected backup is as much
 * a failure as wrong content. The atomic write goes in steps: new text to a temporary, a copy of
 * the old file as backup, the hook, then the replacement.
 */
namespace Lanehold.Engine.Tests;

public class FileStoreTests
{
    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        FileStore.WriteAllTextAtomic(path, "old");
        // The accented letter is outside ASCII, so the text encoding must survive the round trip.
        FileStore.WriteAllTextAtomic(path, "new é");
        Assert.Equal("new é", FileStore.ReadAllText(path));
        Assert.Equal(new[] { "save.json" }, folder.Files());

        // The folder "sub" does not exist beforehand; the write has to create it.
        FileStore.WriteAllBytesAtomic(folder.File("sub/blob.bin"), new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(folder.File("sub/blob.bin")));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_cleans_up()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        FileStore.WriteAllTextAtomic(path, "kept");
        // A folder where the file should go makes the final rename fail.
        var blocked = folder.File("blocked");
        Directory.CreateDirectory(blocked);
        // ThrowsAny accepts subclasses of IOException, so the test does not depend on which one
        // the failed rename raises.
        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllTextAtomic(blocked, "lost"));
        Assert.Equal("kept", FileStore.ReadAllText(path));
        // The listing shows that the temporary made for the failed write is gone; the blocked
        // folder is not a file and is not expected.
        Assert.Equal(new[] { "save.json" }, folder.Files());
    }

    [Fact]
    public void Missing_files_are_reported_plainly()
    {
        using var folder = new TempFolder();
        Assert.False(FileStore.TryReadAllText(folder.File("nope.txt"), out var text));
        // On failure the text is empty, not null.
        Assert.Equal("", text);
        // A missing folder is handled like a missing file: false, with no exception.
        Assert.False(FileStore.TryReadAllText(folder.File("no-dir/nope.txt"), out _));
        var error = Assert.Throws<FileNotFoundException>(() => FileStore.ReadAllText(folder.File("nope.txt")));
        Assert.Contains("nope.txt", error.Message);
    }

    [Fact]
    public void Quarantine_keeps_every_broken_copy_under_a_unique_name()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // A fixed time gives both calls the same stamp and so forces a name clash.
        var when = new DateTime(2024, 5, 6, 7, 8, 9);

        File.WriteAllText(path, "one");
        var first = FileStore.Quarantine(path, when);
        File.WriteAllText(path, "two");
        var second = FileStore.Quarantine(path, when);

        Assert.Equal(path + ".broken-20240506-070809", first);
        // The first name is taken, so "-1" is appended; overwriting it would lose the earlier
        // copy.
        Assert.Equal(path + ".broken-20240506-070809-1", second);
        // Quarantine moves the file instead of copying it, leaving the path free for a new one.
        Assert.False(File.Exists(path));
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.Throws<FileNotFoundException>(() => FileStore.Quarantine(path));
    }

    [Fact]
    public void A_write_with_backup_keeps_the_replaced_file_and_a_first_write_makes_none()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        var backup = path + ".bak";

        FileStore.WriteAllTextAtomic(path, "one", backup);
        // There was no earlier file to keep, so no backup appears.
        Assert.Equal(new[] { "save.json" }, folder.Files());
        FileStore.WriteAllTextAtomic(path, "two", backup);
        FileStore.WriteAllTextAtomic(path, "three", backup);

        Assert.Equal("three", File.ReadAllText(path));
        // The backup goes one step back: after "three" it holds "two", and "one" is gone.
        Assert.Equal("two", File.ReadAllText(backup));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, folder.Files());
    }

    [Fact]
    public void The_hook_before_replace_sees_the_new_content_on_disk_and_the_old_file_still_in_place()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        FileStore.WriteAllTextAtomic(path, "old", path + ".bak");
        string[]? seen = null;

        // Throwing from the hook stops the write just before the replacement, which stands in for
        // a crash at that moment.
        var stopped = Assert.Throws<IOException>(() => FileStore.WriteAllTextAtomic(path, "new", path + ".bak", () =>
        {
            seen = folder.Files().Select(name => name + "=" + File.ReadAllText(folder.File(name))).ToArray();
            throw new IOException("stopped");
        }));

        Assert.Equal("stopped", stopped.Message);
        // Three files exist at that point: the temporary, the old save and its backup.
        Assert.Equal(3, seen!.Length);
        // A temporary is named with a leading dot, the target's name, a varying part and ".tmp".
        // It stays in the target's folder.
        Assert.Contains(seen, entry => entry.StartsWith(".save.json.", StringComparison.Ordinal) && entry.EndsWith(".tmp=new", StringComparison.Ordinal));
        Assert.Contains("save.json=old", seen);
        Assert.Contains("save.json.bak=old", seen);
        // The exception reaches the caller, the temporary is removed and the old save is
        // untouched. The backup made before the hook remains.
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, folder.Files());
    }

    [Fact]
    public void Stale_temporaries_of_one_file_are_deleted_and_nothing_else()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        File.WriteAllText(path, "kept");
        File.WriteAllText(folder.File(".save.json.abc.tmp"), "stale");
        // A leftover from writing the backup also starts with ".save.json.", so it goes too,
        // whereas the one for prefs.json has a different prefix and stays.
        File.WriteAllText(folder.File(".save.json.bak.def.tmp"), "stale");
        File.WriteAllText(folder.File(".prefs.json.abc.tmp"), "someone else's");

        FileStore.DeleteStaleTemporaries(path);
        // A folder that doesn't exist is accepted quietly, as there is nothing to clear.
        FileStore.DeleteStaleTemporaries(folder.File("missing-dir/save.json"));

        Assert.Equal(new[] { ".prefs.json.abc.tmp", "save.json" }, folder.Files());
    }
}
