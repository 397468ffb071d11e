/*
 * Covers stat upgrades: the cost and value rules of UpgradableDef, the maximum level, the
 * purchase, content that appears at a level, and free upgrades earned with a video. Tests of the
 * rules build a definition directly; the others use a MetaFixture, where Hp costs 10 then 20 and
 * Idle 100 then 200. Free offers depend on game time, on the video adapter and on a pending
 * refresh in delayRefreshUpgrade, where -1 means none is pending, so those tests step the world
 * with RunUntil.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Tests.Meta;

public sealed class UpgradeTests
{
    private static readonly SavedDataTUType Idle = new(SavedDataTUCategory.UPGRADE, "Idle");
    private static readonly SavedDataTUType Hp = new(SavedDataTUCategory.UPGRADE, "Hp");

    /// <summary>
    /// The list covers levels 0 and 1. Past it each level adds 15 to the last listed cost: level 2
    /// costs 20 + 15 = 35 and level 3 costs 20 + 2 * 15 = 50.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 35)]
    [InlineData(3, 50)]
    public void Costs_past_the_list_grow_by_the_increment(int level, int coins)
    {
        var def = new UpgradableDef { upgradableList = [MetaFixture.Stat("Hp", [10, 20], 15, [1f], 0f)] };
        Assert.Equal(coins, def.GetLevelCost(Hp, level).count);
        Assert.Equal(SavedDataTUType.CURRENCY, def.GetLevelCost(Hp, level).type);
    }

    /// <summary>
    /// Level 1 is the last listed value, 1.5. Level 2 gives 1.5 + 0.5 = 2.0, and level 3 would give
    /// 2.5 but is held at the cap of 2.2. A cap of -1 means no cap, so level 10 reaches 1.5 + 9 *
    /// 0.5 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, 2.2f, 1.5f)]
    [InlineData(2, 2.2f, 2.0f)]
    [InlineData(3, 2.2f, 2.2f)]
    [InlineData(10, 2.2f, 2.2f)]
    [InlineData(10, -1f, 6.0f)]
    public void Values_past_the_list_grow_by_the_delta_up_to_the_cap(int level, float cap, float value)
    {
        var def = new UpgradableDef { upgradableList = [MetaFixture.Stat("Hp", [10], 0, [1f, 1.5f], 0.5f, maxValue: cap)] };
        Assert.Equal(value, Assert.IsType<UpgradableFloat>(def.GetLevel(Hp, level)).value, 5);
    }

    [Fact]
    public void A_stat_the_definition_does_not_list_has_no_level_costs_nothing_and_has_no_condition()
    {
        var def = new UpgradableDef { upgradableList = [MetaFixture.Stat("Hp", [10], 0, [1f], 0f)] };
        Assert.Null(def.GetLevel(Idle, 0));
        // A cost of 0 therefore does not prove that a stat is listed; a null level tells the two
        // cases apart.
        Assert.Equal(0, def.GetLevelCost(Idle, 3).count);
        Assert.Null(def.GetLevelUpgradeCond(Idle, 0));
        // A listed stat without a condition of its own answers NONE rather than null, even at
        // level 4, past its single listed value.
        Assert.Equal(UpgradeCondition.NONE, def.GetLevelUpgradeCond(Hp, 4)!.type);
    }

    /// <summary>
    /// Level indexes start at 0, so a maximum of 5 is reached at index 4, while index 3 can still
    /// rise. A maximum of 0 is reached at once, and -1 means no limit, even at index 1000.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 1000, false)]
    public void A_stat_is_at_its_maximum_on_its_last_level(int maxLevel, int levelIdx, bool atMax)
    {
        using var log = Log.Capture();
        using var f = new MetaFixture();
        // Index 1 is Hp, the second stat in the fixture's list. The maximum is set before Start,
        // so the meta game is attached to the changed definition.
        f.Content.Upgrades.upgradableList[1].maxLevel = maxLevel;
        f.Start();
        var handler = f.Meta.Upgrades.CurrentLevelsHandler!.GetLevel(Hp)!;
        handler.levelIdx = levelIdx;

        Assert.Equal(atMax, f.Meta.Upgrades.IsAtMax(handler));
        // With plenty of coins the price no longer matters, so CanUpgrade must be the exact
        // opposite of IsAtMax.
        f.Meta.Inventory.DebugRich();
        Assert.Equal(!atMax, f.Meta.Upgrades.CanUpgrade(handler));
    }

    [Fact]
    public void Buying_a_level_pays_refreshes_the_values_and_saves_once()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var hp = Value(f, "Hp");
        // 25 coins pay 10 for the first level and leave 15, short of the 20 for the second. The
        // second attempt is thus refused, and it must raise neither event.
        f.Meta.Inventory.AddCurrencies(25);
        var events = new List<string>();
        // Reads the value inside the event, which shows that it is already 1.5 when listeners are
        // told, and that the save follows.
        f.Meta.Upgrades.onUpgradesChanged += () => events.Add("changed at " + hp.GetValue());
        f.Meta.SavedData.onStoredPlayerDataUpdated += () => events.Add("saved");

        var answers = new List<bool>();
        f.Meta.Upgrades.TryUpgrade(Hp, answers.Add);
        f.Meta.Upgrades.TryUpgrade(Hp, answers.Add);

        Assert.Equal([true, false], answers);
        Assert.Equal(["changed at 1.5", "saved"], events);
        Assert.Equal(15, f.Meta.Inventory.GetCurrencies());
        Assert.Contains("{\"type\":20,\"id\":\"Hp\"}", f.SaveText());
        Assert.Equal(1.5f, hp.GetValue());
    }

    [Fact]
    public void Content_switches_on_at_its_level_and_only_a_later_refresh_shows_it()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var holder = new SceneObject("Bonus", f.Battle.Scene.Root.Transform);
        // Kept inactive until its fields are set, so the switcher first becomes active with its
        // stat, level and object in place.
        holder.SetActive(false);
        var extra = new SceneObject("Extra", holder.Transform);
        var switcher = holder.AddComponent<UpgradableActiveAtLevel>();
        switcher.type = "Hp";
        switcher.activeAtLevel = 3;
        switcher.gameObjectsToActivate = [extra];
        var shown = new List<SceneObject>();
        switcher.onShow += shown.Add;
        holder.SetActive(true);

        Assert.False(switcher.On);
        Assert.False(extra.ActiveSelf);
        f.Meta.Inventory.DebugRich();
        f.Meta.Upgrades.TryUpgrade(Hp, _ => { });
        Assert.False(switcher.On);
        // The second purchase brings Hp to level index 2, which counts as level 3 when counted
        // from one and so meets activeAtLevel.
        f.Meta.Upgrades.TryUpgrade(Hp, _ => { });

        Assert.True(switcher.On);
        Assert.True(extra.ActiveSelf);
        Assert.Equal([extra], shown);
    }

    [Fact]
    public void Free_offers_are_drawn_only_past_the_delay_and_while_a_video_is_available()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture();
        // A chance of 1 takes luck out of the draw, so only the delay and the video decide.
        f.Content.Upgrades.chanceToGetFreeIncrementalUpgrade = 1f;
        f.Start();
        var videos = new VideoAdapter { available = false };
        f.Meta.Facade.UseAdapter(videos);
        var upgrades = f.Meta.Upgrades;
        // Runs the clock far past the 30 second delay beforehand, so the test passes only if the
        // delay is counted from the purchase and not from the start.
        f.World.RunSeconds(100f, 1f / 4f);
        f.Meta.Inventory.AddCurrencies(10);
        f.Meta.Upgrades.TryUpgrade(Hp, _ => { });
        var upgradedAt = f.World.Clock.Time;

        // RunUntil stops less than one step past 29.5, so even with the extra quarter second below
        // the clock stays under 30 and no offer may appear.
        RunUntil(f, upgradedAt + 29.5f);
        videos.available = true;
        f.World.Step(1f / 4f);
        Assert.Empty(upgrades.currentFreeUpgrades);

        videos.available = false;
        RunUntil(f, upgradedAt + 31f);
        Assert.Empty(upgrades.currentFreeUpgrades);
        // Without a video the refresh must stay pending after the delay, or the step below would
        // have nothing left to draw.
        Assert.NotEqual(-1f, upgrades.delayRefreshUpgrade);

        videos.available = true;
        f.World.Step(1f / 60f);
        Assert.Equal([Idle, Hp], upgrades.currentFreeUpgrades);
        Assert.Equal(-1f, upgrades.delayRefreshUpgrade);
    }

    [Fact]
    public void An_offer_on_a_stat_that_became_affordable_is_withdrawn_with_the_others_and_all_affordable_cancels_the_refresh()
    {
        using var log = Log.Capture();
        using var f = WithOffers();
        var updates = 0;
        f.Meta.Upgrades.onFreeItemsUpdated += () => updates++;

        // 20 coins cover Hp at 10 but not Idle at 100, yet both offers must go, with a single
        // event.
        f.Meta.Inventory.AddCurrencies(20);
        f.World.Step(1f / 60f);

        Assert.Empty(f.Meta.Upgrades.currentFreeUpgrades);
        Assert.Equal(1, updates);

        // Now both stats can be paid for, so a free offer has no use and the pending refresh is
        // dropped.
        f.Meta.Inventory.DebugRich();
        f.World.Step(1f / 60f);
        Assert.Equal(-1f, f.Meta.Upgrades.delayRefreshUpgrade);
    }

    [Fact]
    public void A_watched_video_raises_a_free_stat_without_paying_and_uses_up_every_offer()
    {
        using var log = Log.Capture();
        using var f = WithOffers();
        var videos = new VideoAdapter { watchedToTheEnd = false };
        f.Meta.Facade.UseAdapter(videos);
        var answers = new List<bool>();

        // This video is not watched to the end, so the answer is false and both offers stay open
        // for the second try.
        f.Meta.Upgrades.TryUpgrade(Idle, answers.Add);
        Assert.Equal(2, f.Meta.Upgrades.currentFreeUpgrades.Count);
        videos.watchedToTheEnd = true;
        f.Meta.Upgrades.TryUpgrade(Idle, answers.Add);

        Assert.Equal([false, true], answers);
        Assert.Equal(2, videos.videosShown);
        Assert.Empty(f.Meta.Upgrades.currentFreeUpgrades);
        // Idle rises although it costs 100 and the player has no coins, so the video alone paid
        // for it.
        Assert.Equal(1, f.Meta.Upgrades.CurrentLevelsHandler!.GetLevel(Idle)!.levelIdx);
        Assert.Equal(0, f.Meta.Inventory.GetCurrencies());
    }

    [Fact]
    public void A_reset_sets_the_upgrades_up_again_from_the_empty_inventory_and_keeps_one_save_listener()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        f.Meta.Inventory.DebugRich();
        f.Meta.Upgrades.TryUpgrade(Hp, _ => { });
        var before = f.Meta.Upgrades.CurrentLevelsHandler;

        f.App.ResetData();
        f.App.ResetData();

        Assert.NotSame(before, f.Meta.Upgrades.CurrentLevelsHandler);
        Assert.Equal(0, f.Meta.Upgrades.CurrentLevelsHandler!.GetLevel(Hp)!.levelIdx);
        // Clears the pending refresh so that the save below has to set it again; getting the
        // current game time back shows that the upgrades still listen to saves after two resets.
        f.Meta.Upgrades.delayRefreshUpgrade = -1f;
        f.Meta.SavedData.SaveData();
        Assert.Equal(f.World.Clock.Time, f.Meta.Upgrades.delayRefreshUpgrade);
    }

    /// <summary>A player with no coins, both stats on free offer.</summary>
    private static MetaFixture WithOffers()
    {
        var f = new MetaFixture();
        f.Content.Upgrades.chanceToGetFreeIncrementalUpgrade = 1f;
        f.Start();
        f.Meta.Facade.UseAdapter(new VideoAdapter());
        // Every save makes a refresh pending; the first one of a new player came before the controller listened.
        f.Meta.SavedData.SaveData();
        // 31 seconds from the save is past the 30 second delay, so the offers must be drawn by the
        // time this returns.
        RunUntil(f, f.World.Clock.Time + 31f);
        Assert.Equal([Idle, Hp], f.Meta.Upgrades.currentFreeUpgrades);
        return f;
    }

    /// <summary>
    /// Moves the world in quarter seconds until the clock reaches gameTime, which it can pass by
    /// less than one step. If that time has already come, nothing is stepped.
    /// </summary>
    private static void RunUntil(MetaFixture f, float gameTime)
    {
        while (f.World.Clock.Time < gameTime)
        {
            f.World.Step(1f / 4f);
        }
    }

    /// <summary>
    /// Creates a component that reads the stat's current value, placed in the battle's scene so
    /// that it belongs to the fixture's world.
    /// </summary>
    private static UpgradableFloatValue Value(MetaFixture f, string type)
    {
        var value = new SceneObject(type, f.Battle.Scene.Root.Transform).AddComponent<UpgradableFloatValue>();
        value.type = type;
        return value;
    }
}
