/*
 * Exercises the card collection screen through its slots, popup and buttons, and checks the result
 * in the deck data, the inventory, the save file and the prepared match. A test opens the screen
 * on a MetaScreensFixture, finds a slot by card name and clicks it as a player would. Levels are
 * saved counting from 0 but shown from 1. Leaving the screen warms the match up again, so
 * f.Warmups is read just before closing and compared after.
 */
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>The card collection over the authored cards: ten cards of three levels, four unlocked at level 0, a deck of at least four.</summary>
public sealed class CollectionScreenTests
{
    /// <summary>
    /// Single fails the test if the card has no slot or more than one.
    /// </summary>
    private static UICardsInventorySlot Slot(MetaScreensFixture f, string card) =>
        f.Screens.CardsInventory.slots.Single(s => s.Card!.Name == card);

    /// <summary>
    /// Looks at the whole chain of parents, so a part that is active itself but sits in a hidden
    /// group counts as not shown; so does a missing one.
    /// </summary>
    private static bool Shown(SceneObject? part) => part != null && part.ActiveInHierarchy;

    /// <summary>
    /// Show is followed by one frame, so the slots are read after the screen has updated once.
    /// </summary>
    private static UICardsInventory Open(MetaScreensFixture f)
    {
        var collection = f.Screens.CardsInventory;
        collection.Show();
        f.Frames(1);
        return collection;
    }

    [Fact]
    public void Every_card_gets_a_slot_in_collection_order_and_a_locked_one_shows_its_lock_and_never_its_upgrade_button()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // With plenty of coins, a missing upgrade button on the locked card cannot be put down to
        // the price.
        f.Coins(100000);
        var collection = Open(f);
        f.Seconds(1f);

        var cards = f.App.metaDef!.deck.allCards;
        Assert.Equal(cards.Select(c => c.Name), collection.slots.Select(s => s.Card!.Name));
        Assert.Equal(cards.Count, collection.slotsCont!.ChildCount);

        var open = Slot(f, "Fireball");
        Assert.True(open.unlocked);
        Assert.Equal(("Fireball", "Burns the enemy soldiers in the circle.", "LEVEL 1"), (open.title!.text, open.desc!.text, open.level!.text));
        Assert.True(Shown(open.upgradeButton));
        Assert.False(Shown(open.cardImage!.SceneObject));
        Assert.False(Shown(open.lockLevel!.SceneObject));
        Assert.Equal("60<sprite name=coin>", open.upgradeCost!.text!.text);

        var locked = Slot(f, "Frost");
        Assert.False(locked.unlocked);
        Assert.True(Shown(locked.cardImage!.SceneObject));
        // A locked card uses cardImage for the lock backdrop; on an open one that image is hidden.
        Assert.Same(locked.lockedCardBG, locked.cardImage.sprite);
        Assert.False(Shown(locked.upgradeButton));
        Assert.True(Shown(locked.lockLevel!.SceneObject));
        Assert.Equal("WIN LEVEL " + locked.Card!.unlockLevel + " TO UNLOCK", locked.lockLevel.text!.text);
        Assert.False(locked.selectButton!.IsInteractable());
    }

    [Fact]
    public void Opening_the_collection_again_and_again_writes_nothing_to_the_log()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // Lines logged while the fixture was built are skipped, so only what opening, hiding and
        // reopening writes is compared.
        var before = log.Lines.Count;

        Open(f);
        f.Screens.CardsInventory.Hide();
        Open(f);

        // The faces are painted from the definitions: no match card is made, and none says so.
        Assert.Equal([], log.Lines.Skip(before).Select(l => l.Message));
    }

    [Theory]
    [InlineData(0, "LEVEL 1", true)]
    [InlineData(1, "LEVEL 2", true)]
    [InlineData(2, "MAX", false)]
    public void A_card_of_three_levels_shows_its_level_and_an_upgrade_button_until_its_last_level(int savedLevel, string text, bool button)
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // Set before opening, so the slot shows the saved level from the start: 1 gives LEVEL 2,
        // and 2 is the third and last level, so MAX without a button.
        f.App.DeckController.GetCardData("Veteran").level = savedLevel;
        Open(f);

        var slot = Slot(f, "Veteran");
        Assert.Equal(text, slot.level!.text!);
        Assert.Equal(button, Shown(slot.upgradeButton));
        // The face follows the saved level, as the hand will show it.
        Assert.Equal((savedLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.face!.levelText!.text);
    }

    [Fact]
    public void Taking_a_card_out_of_a_minimal_deck_is_refused_with_the_popup_and_the_card_stays_in()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var collection = Open(f);
        var slot = Slot(f, "Twins");
        // Four selected cards is exactly the minimum, so taking out any one must be refused.
        Assert.Equal(4, f.App.DeckController.GetSelectedCardsCount());

        f.Click(slot.selectButton!);

        var popup = collection.deselectErrorPopup!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("Your deck needs at least 4 cards.", collection.deselectErrorText!.text);
        Assert.True(f.App.DeckController.IsCardSelected(slot.Card!));
        Assert.True(slot.anim!.GetBool(UICardsInventorySlot.SelectedParam));

        // The popup's one button closes it; the back key would too.
        f.Click(popup.confirmButton!);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(collection.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_a_card_to_spare_a_tap_takes_it_out_a_second_puts_it_back_and_leaving_prepares_the_match_with_that_deck()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // Player level 1 brings Haste into the deck on top of the minimum of four, so it can be
        // taken out.
        f.PlayerLevel(1);
        var collection = Open(f);
        var slot = Slot(f, "Haste");
        var out_ = slot.face!.SceneObject.Transform.Find("Out")!.SceneObject;
        Assert.True(slot.unlocked);

        f.Click(slot.selectButton!);
        Assert.False(f.App.DeckController.IsCardSelected(slot.Card!));
        // Read from disk, to show that the tap itself saved the choice before the screen is left.
        Assert.Contains("{\"id\":\"Haste\",\"selected\":false", File.ReadAllText(f.Folder.SavePath));
        Assert.True(Shown(out_));

        f.Click(slot.selectButton!);
        Assert.True(f.App.DeckController.IsCardSelected(slot.Card!));
        Assert.False(Shown(out_));

        f.Click(slot.selectButton!);
        var warmups = f.Warmups;
        f.Click(collection.closeButton!);
        Assert.False(collection.SceneObject.ActiveSelf);
        Assert.Equal(warmups + 1, f.Warmups);
        // The match was prepared again on closing, so its deck already leaves Haste out.
        Assert.DoesNotContain(f.Session.Core.CurrentPlayer!.teamController!.deck!.All, c => c.Def.Name == "Haste");

        // The back key leaves the same way.
        Open(f);
        f.Back();
        Assert.False(collection.SceneObject.ActiveSelf);
        Assert.Equal(warmups + 2, f.Warmups);
    }

    [Fact]
    public void An_upgrade_is_paid_raises_the_level_and_plays_its_effect_and_without_the_coins_nothing_changes()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        Open(f);
        var slot = Slot(f, "Fireball");
        var ready = slot.upgradeButtonAnim!;
        Assert.False(ready.GetBool(UICardsInventorySlot.ReadyParam));

        // The button can be clicked without coins, but the level stays at 0.
        f.Click(slot.upgradeButton!.GetComponent<Button>()!);
        Assert.Equal(0, f.App.DeckController.GetCardData("Fireball").level);

        // Coins arriving while the screen is open wake the button up.
        f.Coins(100);
        Assert.True(ready.GetBool(UICardsInventorySlot.ReadyParam));
        f.Click(slot.upgradeButton.GetComponent<Button>()!);

        Assert.Equal(1, f.App.DeckController.GetCardData("Fireball").level);
        // 100 coins less the price of 60. The next upgrade costs 120, more than the 40 left, so
        // the button goes back to not ready.
        Assert.Equal(40, f.Meta.Inventory.GetCurrencies());
        Assert.Equal("LEVEL 2", slot.level!.text);
        Assert.Equal("120<sprite name=coin>", slot.upgradeCost!.text!.text);
        Assert.False(ready.GetBool(UICardsInventorySlot.ReadyParam));
        Assert.Equal("Play", slot.levelUpFx!.animator!.CurrentStateName);
    }
}
