/*
 * Pins down the save document: its exact JSON text, the order of inventory entries, when listeners
 * hear of a save, and what a reset leaves on disk. Most tests drive a SavedDataController made by
 * NewController on a folder of their own, and a second controller on the same folder plays the
 * next start of the game. Reading SavedData loads the document and SaveData writes it out. One
 * test goes through MetaFixture instead, to see the order in which a won level and its coins are
 * stored.
 */
using System.Text.Json;
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

public sealed class SaveDocumentTests
{
    [Fact]
    public void A_first_start_writes_the_initial_record_at_once()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var saved = NewController(folder);

        Assert.Equal(0, saved.SavedData.lastIdleGetTime);

        Assert.Equal(
            """{"inventory":{"keys":[],"values":[]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""",
            File.ReadAllText(folder.SavePath));
        Assert.True(log.Has(LogLevel.Info, "Loading " + folder.SavePath));
        // No backup appears, as there was no earlier save to keep, and no temporary file is left
        // behind.
        Assert.Equal(["save.json"], folder.Files());
    }

    [Fact]
    public void A_new_player_who_wins_the_first_level_and_collects_250_coins_stores_the_level_before_the_coins()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture(winCurrencies: 250).Start();

        f.Win();
        f.Meta.ContinueAfterMatch();

        using var document = JsonDocument.Parse(f.SaveText());
        var root = document.RootElement;
        Assert.Equal(["inventory", "deck", "vibrationEnabled", "audioEnabled", "lastIdleGetTime"], root.EnumerateObject().Select(m => m.Name));
        // Keys and values pair up by position: type 11 is the level index with 1, type 0 the coins
        // with 250. The level comes first because it was added first.
        Assert.Equal(
            """{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[1,250]}""",
            root.GetProperty("inventory").GetRawText());
        Assert.Equal(JsonValueKind.True, root.GetProperty("vibrationEnabled").ValueKind);
        Assert.Equal(JsonValueKind.False, root.GetProperty("audioEnabled").ValueKind);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("lastIdleGetTime").ValueKind);
        Assert.Equal(1, f.App.GetPlayerLevel());
    }

    [Fact]
    public void Counts_above_32_bits_and_the_insertion_order_survive_a_save_and_a_load()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var first = NewController(folder);
        var inventory = first.SavedData.inventory;
        // 5,000,000,000 is above the int maximum of 2,147,483,647, so narrowing to 32 bits on the
        // way to disk or back would change it.
        inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, 5_000_000_000L);
        inventory.AddReward(new SavedDataTU(SavedDataTUCategory.UPGRADE, "Hp", 3));
        // A reward of -7 on a missing entry gives -7: negative counts are stored as they are, not
        // raised to zero.
        inventory.AddReward(SavedDataTUType.CURRENCY, -7);
        first.SavedData.deck.cards.Add(new DeckCardData { id = "Fireball", selected = false, level = 2 });
        first.SaveData();

        var again = NewController(folder).SavedData;

        Assert.Equal(
            [(SavedDataTUType.BEST_SCORE_DEFAULT, 5_000_000_000L), (new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp"), 3L), (SavedDataTUType.CURRENCY, -7L)],
            again.inventory.Select(p => (p.Key, p.Value)));
        var card = Assert.Single(again.deck.cards);
        Assert.Equal(("Fireball", false, 2), (card.id, card.selected, card.level));
    }

    [Fact]
    public void The_file_is_read_once_and_every_save_tells_its_listeners_first_even_when_one_fails()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var saved = NewController(folder);
        _ = saved.SavedData;
        _ = saved.SavedData;
        // Two reads of the property give one Loading line, so the second is answered from memory.
        Assert.Equal(1, log.Lines.Count(l => l.Message.StartsWith("Loading ", StringComparison.Ordinal)));

        var heard = new List<string>();
        // The failing listener is registered first, so the one after it is heard only if the
        // exception is caught and logged and the remaining listeners still run.
        saved.onStoredPlayerDataUpdated += () => throw new InvalidOperationException("listener broke");
        // Reads the file from inside the event, when the 9 coins are in memory but must not be on
        // disk yet.
        saved.onStoredPlayerDataUpdated += () => heard.Add("coins on disk before: " + File.ReadAllText(folder.SavePath).Contains("\"values\":[9]"));
        saved.SavedData.inventory.SetCount(SavedDataTUType.CURRENCY, 9);
        saved.SaveData();

        Assert.Equal(["coins on disk before: False"], heard);
        Assert.True(log.Has(LogLevel.Exception, "listener broke"));
        Assert.Contains("\"values\":[9]", File.ReadAllText(folder.SavePath));
    }

    [Fact]
    public void Reset_writes_the_initial_document_and_keeps_the_previous_save_as_backup()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var saved = NewController(folder);
        // Gives the save an entry to look for: after the reset, type 11 must be found in the
        // backup while the main file has no keys.
        saved.SavedData.inventory.SetCount(SavedDataTUType.LEVEL_IDX, 4);
        saved.SaveData();
        // Counting starts after the first save, so the one event expected below belongs to the
        // reset.
        var raised = 0;
        saved.onStoredPlayerDataUpdated += () => raised++;

        saved.ResetData();

        Assert.Equal(1, raised);
        Assert.Equal(0, saved.SavedData.inventory.GetCount(SavedDataTUType.LEVEL_IDX));
        Assert.Contains("\"keys\":[]", File.ReadAllText(folder.SavePath));
        Assert.Contains("\"type\":11", File.ReadAllText(saved.BackupPath));
    }

    [Fact]
    public void RemoveData_deletes_exactly_the_named_file()
    {
        using var folder = new DataFolder();
        File.WriteAllText(folder.File("a.json"), "{}");
        File.WriteAllText(folder.File("b.json"), "{}");

        // Removing a file that does not exist must pass without an exception.
        PersitantDataUtils.RemoveData(folder.Path, "missing.json");
        PersitantDataUtils.RemoveData(folder.Path, "a.json");

        Assert.Equal(["b.json"], folder.Files());
    }

    /// <summary>
    /// Every call makes a new World and controller, so what a later controller knows comes from the
    /// folder, not from memory. DataRoot and the hook are set before SavedData is first read, since
    /// that read loads the file and may write one.
    /// </summary>
    internal static SavedDataController NewController(DataFolder folder, Action? beforeReplace = null)
    {
        _ = new World();
        var saved = new SceneObject("Save").AddComponent<SavedDataController>();
        saved.DataRoot = folder.Path;
        saved.BeforeReplace = beforeReplace;
        return saved;
    }
}
