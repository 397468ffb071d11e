/*
 * Drives the upgrade screen through purchases with coins and with watched videos, and checks that
 * buttons, save and prepared match stay in step. Open shows the screen and lets one frame pass;
 * Button then finds a stat's button by its type id, so tests open the screen before they look for
 * a button. Coins, levels and free offers are set on the fixture's services, and the results are
 * read both from those services and from the button's labels.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>The stat upgrades over the authored stats: idle income (100, 200, 350 coins), tower strength, starting energy (6 levels).</summary>
public sealed class UpgradeScreenTests
{
    /// <summary>
    /// Single throws when a stat has no button or more than one, so each lookup also checks that
    /// the match is unique.
    /// </summary>
    private static UIUpgradeButton Button(MetaScreensFixture f, string typeId) =>
        f.Screens.Upgrades.upgradeMenu!.buttons.Single(b => b.item!.typeId == typeId);

    private static UIUpgradeScreen Open(MetaScreensFixture f)
    {
        var screen = f.Screens.Upgrades;
        screen.Show();
        f.Frames(1);
        return screen;
    }

    [Fact]
    public void One_button_per_stat_in_order_with_its_name_level_and_cost_and_a_poor_player_cannot_press_it()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var screen = Open(f);

        var stats = f.Meta.Upgrades.def!.upgradableList;
        Assert.Equal(stats.Select(s => s.typeId), screen.upgradeMenu!.buttons.Select(b => b.item!.typeId));
        var texts = screen.upgradeMenu.buttons.Select(b => (b.name!.text, b.level!.text, b.costText!.text)).ToList();
        Assert.Equal(
            [("Idle income", "LVL 1", "100<sprite name=coin>"), ("Tower strength", "LVL 1", "80<sprite name=coin>"), ("Starting energy", "LVL 1", "120<sprite name=coin>")],
            texts);
        var idle = Button(f, "IdleIncome");
        // The fixture's player starts too poor for the first price of 100.
        Assert.False(idle.button!.IsInteractable());
        Assert.False(idle.anim!.GetBool(UIUpgradeButton.CanUpgradeParam));
        Assert.Same(stats[0].thumb, idle.thumb!.sprite);
    }

    [Fact]
    public void A_click_buys_the_next_level_and_the_button_shows_the_new_level_and_price_and_leaving_prepares_the_match_again()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // 150 coins cover the first price of 100 and leave 50, which is short of both the next
        // idle price of 200 and the tower price of 80. That is why both buttons are off after one
        // purchase.
        f.Coins(150);
        var screen = Open(f);
        var idle = Button(f, "IdleIncome");
        var bought = new List<string>();
        idle.onPurchase.AddListener(stat => bought.Add(stat.typeId));
        Assert.True(idle.button!.IsInteractable());

        f.Click(idle.button);

        Assert.Equal(["IdleIncome"], bought);
        Assert.Equal(50, f.Meta.Inventory.GetCurrencies());
        // The save counts purchases from zero while the label counts levels from one: a stored 1
        // reads "LVL 2".
        Assert.Equal(1, f.Meta.SavedData.SavedData.inventory.GetCount(new SavedDataTUType(SavedDataTUCategory.UPGRADE, "IdleIncome")));
        Assert.Equal(("LVL 2", "200<sprite name=coin>"), (idle.level!.text, idle.costText!.text));
        Assert.False(idle.button.IsInteractable());
        // Every button follows the save, not only the one pressed.
        Assert.False(Button(f, "TowerHp").button!.IsInteractable());
        Assert.Equal("Upgrade", idle.anim!.CurrentStateName);

        // Taken after the purchase and before closing, so the extra warm-up can only come from
        // leaving the screen.
        var warmups = f.Warmups;
        f.Click(screen.closeButton!);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(warmups + 1, f.Warmups);

        // Looking without buying leaves the prepared match alone.
        Open(f);
        f.Back();
        Assert.Equal(warmups + 1, f.Warmups);
    }

    [Fact]
    public void A_stat_at_its_maximum_says_MAX_and_can_be_pressed_only_while_it_is_offered_free()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        f.Coins(100000);
        var energy = new SavedDataTUType(SavedDataTUCategory.UPGRADE, "StartEnergy");
        // Stored level 5 is the sixth and last level, shown as "LVL 6", so wealth alone no longer
        // makes the button pressable.
        f.Meta.Upgrades.SetLevel(energy, 5);
        f.Meta.Upgrades.UpdateCurrentLevelsHandler();
        Open(f);
        var button = Button(f, "StartEnergy");

        Assert.Equal(("LVL 6", "MAX"), (button.level!.text, button.costText!.text));
        Assert.False(button.button!.IsInteractable());

        f.Meta.Upgrades.currentFreeUpgrades.Add(energy);
        // The offer is added straight to the list, so the button has to be told to look again.
        button.Refresh();
        Assert.True(button.button.IsInteractable());
        Assert.True(button.anim!.GetBool(UIUpgradeButton.FreeParam));
    }

    [Fact]
    public void A_free_offer_is_bought_by_a_watched_video_and_a_refused_video_leaves_the_button_as_it_was()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // No coins are given in this test, so the button can be pressed only because of the free
        // offer.
        var adapter = new VideoAdapter { watchedToTheEnd = false };
        f.Meta.Facade.UseAdapter(adapter);
        var idle = new SavedDataTUType(SavedDataTUCategory.UPGRADE, "IdleIncome");
        f.Meta.Upgrades.currentFreeUpgrades.Add(idle);
        Open(f);
        var button = Button(f, "IdleIncome");
        var bought = 0;
        button.onPurchase.AddListener(_ => bought++);

        f.Click(button.button!);
        // The refused video counts as shown, but no purchase is raised and the offer remains, so
        // the player can try again.
        Assert.Equal((1, 0, "LVL 1"), (adapter.videosShown, bought, button.level!.text));
        Assert.True(button.button!.IsInteractable());

        adapter.watchedToTheEnd = true;
        f.Click(button.button);
        Assert.Equal((2, 1, "LVL 2"), (adapter.videosShown, bought, button.level.text));
        // The purchase uses up the offer. Without it the button falls back to the coin price,
        // which this player cannot pay.
        Assert.Empty(f.Meta.Upgrades.currentFreeUpgrades);
        Assert.False(button.button.IsInteractable());
    }
}
