/*
 * Covers Preferences, a store of typed values backed by one JSON file. Creating an instance reads
 * the file, so the tests check what reached disk by opening a second Preferences on the same path.
 * With AutoSave left on, each change is written at once; with it off, changes stay in memory until
 * Save. A file that cannot be understood is moved aside and logged, and a failed save returns
 * false.
 */
namespace Lanehold.Engine.Tests;

public class PreferencesTests
{
    [Fact]
    public void Values_keep_their_type_and_survive_a_reload()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetString("Tarnel_BrivoAdapter_Current_Cohort", "B");
        prefs.SetInt("level", 12);
        prefs.SetFloat("volume", 0.35f);
        // JSON has no number for infinity, so this value needs a special form in the file.
        prefs.SetFloat("odd", float.NegativeInfinity);

        var reloaded = new Preferences(path);
        Assert.Equal("B", reloaded.GetString("Tarnel_BrivoAdapter_Current_Cohort"));
        Assert.Equal(12, reloaded.GetInt("level"));
        Assert.Equal(0.35f, reloaded.GetFloat("volume"));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("odd"));

        // Reading a key as another type gives the default, not a conversion.
        Assert.Equal("", reloaded.GetString("level"));
        Assert.Equal(7f, reloaded.GetFloat("level", 7f));
        Assert.Equal(-1, reloaded.GetInt("volume", -1));
        Assert.Equal("none", reloaded.GetString("missing", "none"));

        // Setting a key with another type replaces the old entry, so the key no longer answers as
        // an int and GetInt falls back to 0.
        reloaded.SetString("level", "twelve");
        Assert.Equal(0, reloaded.GetInt("level"));
        Assert.Equal("twelve", reloaded.GetString("level"));
    }

    [Fact]
    public void Without_autosave_nothing_reaches_disk_until_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var prefs = new Preferences(path) { AutoSave = false };
        prefs.SetInt("a", 1);
        Assert.False(File.Exists(path));
        Assert.True(prefs.Save());
        Assert.Equal(1, new Preferences(path).GetInt("a"));
    }

    [Fact]
    public void Delete_and_DeleteAll_persist()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.DeleteKey("a");
        Assert.False(new Preferences(path).HasKey("a"));
        // Deleting one key rewrites the file without losing the other.
        Assert.True(new Preferences(path).HasKey("b"));

        var manual = new Preferences(path) { AutoSave = false };
        manual.DeleteAll();
        // DeleteAll has so far cleared only the memory of this instance; the file still holds "b"
        // until Save.
        Assert.True(new Preferences(path).HasKey("b"));
        manual.Save();
        Assert.False(new Preferences(path).HasKey("b"));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a root that is not an object and entries
    /// without a type name, to a wrong value, a fraction for an int, two types at once and an
    /// unknown type. The last has a valid entry beside a bad one.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"level": 3}""")]
    [InlineData("""{"level": {"int": "three"}}""")]
    [InlineData("""{"level": {"int": 1.5}}""")]
    [InlineData("""{"level": {"int": 1, "float": 2}}""")]
    [InlineData("""{"level": {"colour": "red"}}""")]
    [InlineData("""{"ok": {"int": 1}, "name": {"string": 5}}""")]
    public void A_broken_file_is_logged_set_aside_and_preferences_start_empty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, content);

        using var capture = Log.Capture();
        var prefs = new Preferences(path);

        // One bad entry rejects the whole file: even the valid "ok" of the last case is not
        // loaded.
        Assert.False(prefs.HasKey("ok"));
        Assert.False(prefs.HasKey("level"));
        var error = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains("broken", error.Message);
        // The only file left is the renamed one, so the original was moved, not copied, and its
        // text is kept unchanged for recovery.
        var setAside = Assert.Single(folder.Files());
        Assert.StartsWith("prefs.json.broken-", setAside);
        Assert.Equal(content, File.ReadAllText(folder.File(setAside)));

        // With the broken file out of the way, saving to the usual path works again.
        prefs.SetInt("fresh", 1);
        Assert.Equal(1, new Preferences(path).GetInt("fresh"));
    }

    [Fact]
    public void A_failed_save_is_reported_not_hidden()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // A folder occupies the file's path, which makes the write fail.
        Directory.CreateDirectory(path);
        using var capture = Log.Capture();
        var prefs = new Preferences(path) { AutoSave = false };
        prefs.SetInt("a", 1);
        Assert.False(prefs.Save());
        Assert.True(capture.Has(LogLevel.Error, "Could not save preferences"));
        // The failed save does not discard the value held in memory.
        Assert.Equal(1, prefs.GetInt("a"));
    }
}
