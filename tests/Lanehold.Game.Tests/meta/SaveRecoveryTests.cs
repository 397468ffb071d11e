/*
 * Damages the files in a save folder, starts a controller on it through
 * SaveDocumentTests.NewController, and checks the loaded counts, the log and the files left
 * behind. SetCoins saves on every call, so after two calls the main file holds the second amount
 * and the backup the first; several tests rely on that. The interrupted save is staged with the
 * BeforeReplace hook, and the last test covers how the setting for such a crash is parsed.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

/// <summary>Files that cannot be read are never overwritten: they are kept aside, the backup is tried, and only then does the player start again.</summary>
public sealed class SaveRecoveryTests
{
    /// <summary>
    /// Compared with the whole file, so adding, renaming or reordering a saved field means changing
    /// this text too.
    /// </summary>
    private const string Initial = """{"inventory":{"keys":[],"values":[]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""";

    /// <summary>
    /// Each row holds a label for the failure message, the file's text, and a fragment the logged
    /// exception must contain. Some rows are valid JSON that breaks the document's own rules, such
    /// as three keys for two values; others already fail in the parser.
    /// </summary>
    public static TheoryData<string, string, string> UnreadableSaves() => new()
    {
        { "three keys, two values", """{"inventory":{"keys":[{"type":0,"id":""},{"type":11,"id":""},{"type":10,"id":""}],"values":[1,2]}}""", "there are 3 keys and 2 values after deserialization" },
        { "a key twice", """{"inventory":{"keys":[{"type":0,"id":""},{"type":0,"id":""}],"values":[1,2]}}""", "occurs more than once" },
        { "empty file", "", "JSON" },
        { "truncated", """{"inventory":{"keys":[{"type":0,"id":""}],"values":[12""", "JSON" },
        { "null document", "null", "null" },
        { "null inventory", """{"inventory":null}""", "no inventory" },
        { "a count that is not a number", """{"inventory":{"keys":[{"type":0,"id":""}],"values":["lots"]}}""", "JSON" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_without_backup_is_kept_aside_and_the_player_starts_from_initial_data(string what, string text, string logged)
    {
        using var folder = new DataFolder();
        File.WriteAllText(folder.SavePath, text);
        using var log = Log.Capture();

        var saved = SaveDocumentTests.NewController(folder).SavedData;

        Assert.Empty(saved.inventory);
        Assert.Equal(Initial, File.ReadAllText(folder.SavePath));
        Assert.True(log.Has(LogLevel.Exception, logged), what + ": " + string.Join(" | ", log.Lines.Select(l => l.Message)));
        // The rest of the name varies, so it is found by its prefix. Assert.Single also demands
        // that just one copy was set aside.
        var aside = Assert.Single(folder.Files(), n => n.StartsWith("save.json.broken-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
    }

    [Fact]
    public void Random_bytes_in_the_save_bring_back_the_backup_and_the_bytes_are_kept()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var first = SaveDocumentTests.NewController(folder);
        // The first load writes the initial document, saving 100 turns that into the backup, and
        // saving 200 turns 100 into the backup. Ruining the main file therefore loses the 200 and
        // brings back 100.
        SetCoins(first, 100);
        SetCoins(first, 200);
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(folder.SavePath, garbage);

        var restored = SaveDocumentTests.NewController(folder);

        // The backup holds the save before the last one: the newest good state on disk.
        Assert.Equal(100, restored.SavedData.inventory.GetCount(SavedDataTUType.CURRENCY));
        // One more start must find the same 100 and, as the next assertion shows, must not set a
        // second file aside.
        Assert.Equal(100, SaveDocumentTests.NewController(folder).SavedData.inventory.GetCount(SavedDataTUType.CURRENCY));
        var aside = Assert.Single(folder.Files(), n => n.StartsWith("save.json.broken-", StringComparison.Ordinal));
        Assert.Equal(garbage, File.ReadAllBytes(folder.File(aside)));
        Assert.True(log.Has(LogLevel.Warning, "continuing from its backup"));
    }

    [Fact]
    public void With_both_files_unreadable_both_are_kept_and_the_player_starts_again()
    {
        using var folder = new DataFolder();
        File.WriteAllText(folder.SavePath, "{broken");
        // With the backup damaged as well, neither file can supply a state, which leaves the
        // initial document as the last resort.
        File.WriteAllText(folder.SavePath + ".bak", "{also broken");
        using var log = Log.Capture();

        var saved = SaveDocumentTests.NewController(folder).SavedData;

        Assert.Empty(saved.inventory);
        Assert.Equal(Initial, File.ReadAllText(folder.SavePath));
        // The names of the files set aside vary, so their contents are compared, sorted to make
        // the order predictable.
        var aside = folder.Files().Where(n => n.Contains(".broken-", StringComparison.Ordinal)).Select(n => File.ReadAllText(folder.File(n))).Order().ToArray();
        Assert.Equal(["{also broken", "{broken"], aside);
    }

    [Fact]
    public void A_save_interrupted_between_writing_and_replacing_leaves_the_previous_one_loadable()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var writer = SaveDocumentTests.NewController(folder);
        SetCoins(writer, 100);
        SetCoins(writer, 150);
        // The process "dies" once the new file is on disk and the backup refreshed, before the rename.
        writer.BeforeReplace = () => throw new IOException("killed before replace");

        // The hook throws inside this save, yet SetCoins returns normally because the exception is
        // logged. The 999 never reaches the main file, so a new reader finds 150.
        SetCoins(writer, 999);

        Assert.True(log.Has(LogLevel.Exception, "killed before replace"));
        var reader = SaveDocumentTests.NewController(folder);
        Assert.Equal(150, reader.SavedData.inventory.GetCount(SavedDataTUType.CURRENCY));
        Assert.Equal(["save.json", "save.json.bak"], folder.Files());
    }

    [Fact]
    public void Temporaries_left_by_a_killed_save_are_cleared_at_the_next_load()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        SetCoins(SaveDocumentTests.NewController(folder), 5);
        // Both names have the shape of the save's temporaries: a dot, the target's file name, hex
        // digits and .tmp. One belongs to the main file, one to the backup, and the load has to
        // clear both.
        File.WriteAllText(folder.File(".save.json.0123456789abcdef.tmp"), "{half");
        File.WriteAllText(folder.File(".save.json.bak.fedcba9876543210.tmp"), "{half");

        Assert.Equal(5, SaveDocumentTests.NewController(folder).SavedData.inventory.GetCount(SavedDataTUType.CURRENCY));

        Assert.Equal(["save.json", "save.json.bak"], folder.Files());
    }

    /// <summary>
    /// The bare name yields 1 and a number after the colon yields that number, so ":4" gives 4. A
    /// count of 0, another name, an empty text and null leave the switch off, with killAt at 0.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0)]
    [InlineData("", false, 0)]
    [InlineData("kill-before-replace", true, 1)]
    [InlineData("kill-before-replace:4", true, 4)]
    [InlineData("kill-before-replace:0", false, 0)]
    [InlineData("kill-later", false, 0)]
    public void The_crash_switch_is_read_strictly(string? setting, bool active, int killAt)
    {
        using var log = Log.Capture();
        Assert.Equal(active, SaveFault.Parse(setting, out var at));
        Assert.Equal(killAt, at);
    }

    /// <summary>
    /// Changes the count and saves at once, so the number of calls decides what the backup holds.
    /// </summary>
    private static void SetCoins(SavedDataController saved, long coins)
    {
        saved.SavedData.inventory.SetCount(SavedDataTUType.CURRENCY, coins);
        saved.SaveData();
    }
}
