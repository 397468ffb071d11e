/*
 * Checks counts of coins and items, from the equality of their keys up to changes that are saved
 * and announced. The first tests use a bare SavedDataInventory, a dictionary from category and id
 * to a 64-bit count. InventoryScene puts the app's inventory controller over a real save file, so
 * a test can compare memory, events and disk. CoreCurrenciesController, which counts the coins of
 * one match, is tested on its own without a scene or a save.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

public sealed class InventoryTests
{
    [Fact]
    public void Keys_are_equal_by_category_and_exact_id()
    {
        // Keys compare by value, and the inventory depends on it: separately built keys have to
        // reach the same entry, as the sum 2 + 3 = 5 at the end shows. Ids are case-sensitive.
        var upgradeHp = new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp");
        Assert.Equal(upgradeHp, new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp"));
        Assert.True(upgradeHp == new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp"));
        Assert.Equal(upgradeHp.GetHashCode(), new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp").GetHashCode());
        Assert.NotEqual(upgradeHp, new SavedDataTUType(SavedDataTUCategory.UPGRADE, "hp"));
        Assert.NotEqual(upgradeHp, new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Speed"));
        // A null id is a value of its own, equal to another null but not to the id of the shared
        // CURRENCY key.
        Assert.True(new SavedDataTUType(SavedDataTUCategory.CURRENCY, null) != SavedDataTUType.CURRENCY);
        Assert.True(new SavedDataTUType(SavedDataTUCategory.CURRENCY, null) == new SavedDataTUType(SavedDataTUCategory.CURRENCY, null));
        // The operators accept null on either side without throwing.
        SavedDataTUType? none = null;
        Assert.True(none == null);
        Assert.False(upgradeHp == none);
        Assert.False(upgradeHp.Equals(null));
        Assert.False(upgradeHp.Equals("Hp"));

        var inventory = new SavedDataInventory();
        inventory.AddReward(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp"), 2);
        inventory.AddReward(upgradeHp, 3);
        Assert.Equal(5, inventory.GetCount(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "Hp")));
    }

    /// <summary>
    /// A cost is covered when the stored count is at least as large. A refused payment leaves the
    /// count alone, as 100 against 101 shows. A negative cost passes and is subtracted like any
    /// other: 100 - (-5) = 105.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, true, 0)]
    [InlineData(100, 101, false, false, 100)]
    [InlineData(100, 0, true, true, 100)]
    [InlineData(100, -5, true, true, 105)]
    public void Costs_are_checked_and_paid_against_the_stored_count(long stored, int cost, bool has, bool paid, long left)
    {
        var inventory = new SavedDataInventory();
        inventory.SetCount(SavedDataTUType.CURRENCY, stored);
        var tu = new SavedDataTU(SavedDataTUType.CURRENCY, cost);

        Assert.Equal(has, inventory.HasCost(tu));
        Assert.Equal(paid, inventory.PayCost(tu));
        Assert.Equal(left, inventory.GetCount(SavedDataTUType.CURRENCY));
        // Paying down to 0 keeps the entry in the dictionary.
        Assert.True(inventory.ContainsKey(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void An_absent_key_counts_zero_pays_only_zero_and_a_zero_payment_does_not_create_it()
    {
        var inventory = new SavedDataInventory();
        Assert.Equal(0, inventory.GetCount(SavedDataTUType.CURRENCY));
        Assert.False(inventory.HasCost(new SavedDataTU(SavedDataTUType.CURRENCY, 1)));
        Assert.True(inventory.HasCost(new SavedDataTU(SavedDataTUType.CURRENCY, 0)));
        Assert.True(inventory.PayCost(new SavedDataTU(SavedDataTUType.CURRENCY, 0)));
        // Reading, checking and paying zero must not add entries, or the save would fill up with
        // empty counts.
        Assert.Empty(inventory);

        inventory.AddReward(SavedDataTUType.CURRENCY, long.MaxValue);
        inventory.AddReward(SavedDataTUType.CURRENCY, 1);
        // Adding wraps round on overflow and doesn't throw: the largest long plus 1 becomes the
        // smallest.
        Assert.Equal(long.MinValue, inventory.GetCount(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void A_transaction_unit_widens_its_32_bit_count_with_the_sign()
    {
        // The int is widened with its sign, so -3 stays -3 and doesn't turn into 4294967293.
        Assert.Equal(-3L, new SavedDataTU(SavedDataTUCategory.CURRENCY, "", -3).count);
        Assert.Equal(int.MaxValue, new SavedDataTU(SavedDataTUType.CURRENCY, int.MaxValue).count);
    }

    [Fact]
    public void Every_change_through_the_controller_is_saved_then_announced()
    {
        using var app = new InventoryScene();
        var heard = new List<string>();
        // Reads the file inside the event, so each entry proves that the save came before the
        // announcement.
        app.Inventory.onInventoryChanged += () => heard.Add("changed, on disk " + app.CoinsOnDisk());

        app.Inventory.AddCurrencies(40);
        app.Inventory.SetCount(SavedDataTUType.CURRENCY, 70);
        Assert.True(app.Inventory.PayCost(new SavedDataTU(SavedDataTUType.CURRENCY, 20)));
        // 51 against 50 is refused and raises no event, which is why six calls leave five entries.
        Assert.False(app.Inventory.PayCost(new SavedDataTU(SavedDataTUType.CURRENCY, 51)));
        // Adds 100000 to the 50 left, and DebugPoor then sets the count to 0 without removing the
        // key.
        app.Inventory.DebugRich();
        app.Inventory.DebugPoor();

        Assert.Equal(["changed, on disk 40", "changed, on disk 70", "changed, on disk 50", "changed, on disk 100050", "changed, on disk 0"], heard);
        Assert.True(app.Saved.SavedData.inventory.ContainsKey(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void A_list_of_costs_checks_each_unit_alone_so_a_repeated_key_can_fail_half_paid_without_saving()
    {
        using var app = new InventoryScene();
        app.Inventory.AddCurrencies(100);
        var changes = 0;
        app.Inventory.onInventoryChanged += () => changes++;
        // Each 60 is compared with the full 100, so the check passes. Paying takes the first 60,
        // leaves 40 and fails on the second. The 40 stays in memory, while the file still says 100
        // and no event is raised.
        var twice60 = new SavedDataTUList { content = [new SavedDataTU(SavedDataTUType.CURRENCY, 60), new SavedDataTU(SavedDataTUType.CURRENCY, 60)] };

        Assert.True(app.Inventory.HasCosts(twice60));
        Assert.False(app.Inventory.PayCosts(twice60));

        Assert.Equal(40, app.Inventory.GetCurrencies());
        Assert.Equal(100, app.CoinsOnDisk());
        Assert.Equal(0, changes);

        var empty = new SavedDataTUList();
        Assert.True(app.Inventory.HasCosts(empty));
        // An empty list counts as paid, so it saves and announces like any payment. That save also
        // carries the 40 from the failed attempt to disk.
        Assert.True(app.Inventory.PayCosts(empty));
        Assert.Equal(1, changes);
        Assert.Equal(40, app.CoinsOnDisk());
    }

    [Fact]
    public void Won_coins_are_announced_before_they_are_added()
    {
        using var app = new InventoryScene();
        app.Inventory.AddCurrencies(5);
        var from = new SceneObject("Team");
        var seen = new List<(int, SceneObject?, long)>();
        // The listener reads the balance during the event and sees 5, not 20, so a display can
        // start from the old amount.
        app.Inventory.onWinCurrencies += (count, origin) => seen.Add((count, origin, app.Inventory.GetCurrencies()));

        app.Inventory.OnWinCurrency(15, from);

        Assert.Equal([(15, from, 5L)], seen);
        Assert.Equal(20, app.Inventory.GetCurrencies());
        Assert.Equal(20, app.CoinsOnDisk());
    }

    [Fact]
    public void Match_coins_add_up_and_the_multiplier_pays_once_per_match()
    {
        var coins = new CoreCurrenciesController();
        coins.Setup(new CoreCurrenciesDef { winCurrencies = 25, currencyMultiplier = 3 });
        var events = new List<int>();
        coins.onWinCurrencies += (count, _) => events.Add(count);

        coins.WinCurrency(25, null);
        coins.WinCurrency(25, null);
        coins.MultiplyCurrencies(null);
        coins.MultiplyCurrencies(null);
        // Two wins of 25 make 50. A multiplier of 3 pays the missing two shares, 50 * 2 = 100, for
        // a total of 150. The second call pays nothing and raises no event.
        Assert.Equal([25, 25, 100], events);
        Assert.Equal(150, coins.CurrenciesWon);

        // Starts a new match: the total is cleared and the multiplier can be used again. With a
        // multiplier of 1 the extra is 10 * 0 = 0, which is still announced.
        coins.Reset();
        coins.Setup(new CoreCurrenciesDef { currencyMultiplier = 1 });
        coins.WinCurrency(10, null);
        coins.MultiplyCurrencies(null);
        Assert.Equal([25, 25, 100, 10, 0], events);
    }

    /// <summary>An inventory controller over a save in a folder of its own.</summary>
    private sealed class InventoryScene : IDisposable
    {
        private readonly DataFolder folder = new();
        private readonly LogCapture log = Log.Capture();

        public InventoryScene()
        {
            // The inventory goes on the save controller's own scene object and needs that
            // reference before any change, since each change is saved through it.
            Saved = SaveDocumentTests.NewController(folder);
            Inventory = Saved.SceneObject.AddComponent<AppInventoryController>();
            Inventory.savedDataController = Saved;
        }

        public SavedDataController Saved { get; }
        public AppInventoryController Inventory { get; }

        /// <summary>
        /// Parses the file afresh at each call, so it shows what was written and not what is in
        /// memory. It throws if there is no save file.
        /// </summary>
        public long CoinsOnDisk()
        {
            var onDisk = Json.FromJson<SavedData>(File.ReadAllText(folder.SavePath));
            return onDisk.inventory.GetCount(SavedDataTUType.CURRENCY);
        }

        public void Dispose()
        {
            log.Dispose();
            folder.Dispose();
        }
    }
}
