/*
 * Checks the card collection: which cards are selected and unlocked, what an upgrade costs and
 * which card unlocks next. The constructor puts a save controller and an inventory on one scene
 * object over a temporary folder. Deck wraps these in a new DeckController at each read, so what
 * lasts between reads lives in the save, the definition and playerLevel. Tests fill def.allCards
 * before they ask the deck anything. The unlock tests at the end work on a MetaDef alone.
 */
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

public sealed class CollectionTests : IDisposable
{
    private readonly DataFolder folder = new();
    private readonly LogCapture log = Log.Capture();
    private readonly SavedDataController saved;
    private readonly AppInventoryController inventory;
    private readonly DeckMetaDef def = new() { minDeckSize = 3 };
    /// <summary>
    /// Read through a lambda at each query, so changing it also changes what an existing deck
    /// counts as unlocked.
    /// </summary>
    private long playerLevel;

    public CollectionTests()
    {
        saved = SaveDocumentTests.NewController(folder);
        inventory = saved.SceneObject.AddComponent<AppInventoryController>();
        inventory.savedDataController = saved;
    }

    private DeckController Deck => new(saved, inventory, def, () => playerLevel);

    [Fact]
    public void At_the_minimum_deck_size_no_unlocked_card_can_be_deselected_and_locked_ones_never_count()
    {
        // Four cards are unlocked at level 0 and the minimum is 3. Dropping A leaves 3, so
        // dropping B is refused. Late is refused as well, though it isn't in the count.
        def.allCards = [MetaFixture.Card("A", 0, 10), MetaFixture.Card("B", 0, 10), MetaFixture.Card("C", 0, 10), MetaFixture.Card("D", 0, 10), MetaFixture.Card("Late", 5, 10)];
        var deck = Deck;

        Assert.Equal(4, deck.GetSelectedCardsCount());
        Assert.True(deck.SetCardSelected("A", false));
        Assert.False(deck.SetCardSelected("B", false));
        Assert.False(deck.SetCardSelected("Late", false));
        Assert.Equal(3, deck.GetSelectedCardsCount());
        Assert.Contains("\"id\":\"A\",\"selected\":false", File.ReadAllText(folder.SavePath));

        // Selecting A again brings the count back to 4, which makes room to drop C.
        Assert.True(deck.SetCardSelected("A", true));
        Assert.Equal(4, deck.GetSelectedCardsCount());
        Assert.True(deck.SetCardSelected("C", false));
    }

    [Fact]
    public void A_selected_locked_card_joins_the_player_cards_once_it_unlocks_while_the_opponent_has_every_card()
    {
        def.allCards = [MetaFixture.Card("Early", 0, 10, 20), MetaFixture.Card("Late", 3, 10, 20)];
        var deck = Deck;
        Assert.True(deck.SetCardSelected("Late", true));
        // GetCardData hands out the live record, so this level shows up in the lists below.
        deck.GetCardData("Late").level = 1;

        Assert.Equal([("Early", 0)], Names(deck.GetAvailableCards()));
        Assert.Equal([("Early", 0), ("Late", 1)], Names(deck.GetAllCardWithLevel()));
        // Each call builds new CardWithLevel objects, so callers can't rely on their identity.
        Assert.NotSame(deck.GetAllCardWithLevel()[0], deck.GetAllCardWithLevel()[0]);

        playerLevel = 3;
        Assert.Equal([("Early", 0), ("Late", 1)], Names(deck.GetAvailableCards()));
    }

    [Fact]
    public void A_card_never_looked_at_is_selected_at_level_0_and_asking_creates_its_record()
    {
        def.allCards = [MetaFixture.Card("A", 0, 10)];
        Assert.Empty(saved.SavedData.deck.cards);

        var record = Deck.GetCardData("A");

        Assert.Equal(("A", true, 0), (record.id, record.selected, record.level));
        Assert.Same(record, Assert.Single(saved.SavedData.deck.cards));
        // A second DeckController returns the same record, because the record belongs to the save
        // and not to the deck.
        Assert.Same(record, Deck.GetCardData("A"));
    }

    [Fact]
    public void Upgrades_cost_the_current_level_price_and_stop_at_the_last_level()
    {
        // Three prices give levels 0 to 2, and the last price is never charged. From 30 coins the
        // first upgrade takes 10 and leaves 20, too few for 25. After 1000 more, 1020 less 25
        // leaves 995 at level 2, where no upgrade remains.
        var card = MetaFixture.Card("A", 0, 10, 25, 0);
        def.allCards = [card];
        var deck = Deck;
        inventory.AddCurrencies(30);

        Assert.Equal(10, deck.GetUpgradeCost(card).count);
        Assert.True(deck.UpgradeCard(card));
        Assert.Equal(25, deck.GetUpgradeCost(card).count);
        Assert.False(deck.UpgradeCard(card));
        Assert.Equal(20, inventory.GetCurrencies());
        Assert.False(deck.CanUpgradeAnyCard());

        inventory.AddCurrencies(1000);
        Assert.True(deck.CanUpgradeAnyCard());
        Assert.True(deck.UpgradeCard(card));
        Assert.False(deck.HasUpgrade(card));
        Assert.False(deck.UpgradeCard(card));
        Assert.Equal(995, inventory.GetCurrencies());

        // The save written with the payment already holds the level bought.
        var onDisk = Json.FromJson<SavedData>(File.ReadAllText(folder.SavePath));
        Assert.Equal((2, 995L), (onDisk.deck.cards[0].level, onDisk.inventory.GetCount(SavedDataTUType.CURRENCY)));
    }

    [Fact]
    public void Only_unlocked_cards_make_an_upgrade_worth_flagging_but_a_locked_card_can_still_be_upgraded()
    {
        // Ten coins cover the price, so the lock alone keeps CanUpgradeAnyCard false. UpgradeCard
        // doesn't look at the lock.
        var locked = MetaFixture.Card("Locked", 9, 10, 0);
        def.allCards = [locked];
        inventory.AddCurrencies(10);

        Assert.False(Deck.CanUpgradeAnyCard());
        Assert.True(Deck.UpgradeCard(locked));
    }

    /// <summary>
    /// The next card is the first whose unlock level is at or above the player's, and the ratio is
    /// the way covered since the unlock before it. Level 5 lies between 3 and 7, so (5 - 3) / (7 -
    /// 3) = 0.5. Standing exactly on an unlock gives 1, and past the last one there is no card and
    /// the ratio is 0.
    /// </summary>
    [Theory]
    [InlineData(5, "Seven", 0.5f)]
    [InlineData(3, "Three", 1f)]
    [InlineData(1, "Three", 1f / 3f)]
    [InlineData(8, null, 0f)]
    [InlineData(0, "Zero", 1f)]
    public void The_next_unlock_and_the_way_to_it(int level, string? next, float ratio)
    {
        var meta = new MetaDef { deck = new DeckMetaDef { allCards = [MetaFixture.Card("Zero", 0), MetaFixture.Card("Three", 3), MetaFixture.Card("Seven", 7), MetaFixture.Card("AlsoSeven", 7)] } };

        var (card, progress) = meta.GetRatioForNextItemUnlock(level);

        Assert.Equal(next, card?.Name);
        Assert.Equal(ratio, progress, 5);
    }

    [Fact]
    public void The_card_unlocking_exactly_at_a_level_is_the_first_of_that_level()
    {
        // Two cards share level 7 and list order decides between them. Level 6 unlocks nothing,
        // which gives null.
        var meta = new MetaDef { deck = new DeckMetaDef { allCards = [MetaFixture.Card("Zero", 0), MetaFixture.Card("Seven", 7), MetaFixture.Card("AlsoSeven", 7)] } };
        Assert.Equal("Seven", meta.GetUnlockedItem(7)?.Name);
        Assert.Null(meta.GetUnlockedItem(6));
    }

    /// <summary>
    /// Reduces each card to a tuple, which compares by value whatever equality CardWithLevel has.
    /// </summary>
    private static (string, int)[] Names(List<CardWithLevel> cards) => [.. cards.Select(c => (c.Def.Name, c.level))];

    /// <summary>
    /// xUnit creates the class anew for each test and calls this afterwards, also when the test
    /// failed, so no folder or log capture carries over.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }
}
