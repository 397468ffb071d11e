using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>What a victory pays, once, plainly or through the multiplier gauge, and which popup follows it.</summary>
public sealed class VictoryScreenTests
{
    private static Action<AssetDatabase> Pays(int coins) => content => content.Get<CoreDef>(BattleSetup.CoreDefPath).currencies.winCurrencies = coins;

    [Fact]
    public void A_level_that_pays_nothing_offers_only_the_plain_continue_and_continuing_pays_nothing()
    {
        using var f = new ScreensFixture(Pays(0), coins: 30);
        f.Win();
        var victory = f.Screens.Victory;
        Assert.False(victory.continueCoins!.SceneObject.ActiveSelf);
        Assert.True(victory.continueNoCoins!.SceneObject.ActiveSelf);
        Assert.False(victory.currencyMultiplierGaugeButton!.SceneObject.ActiveSelf);

        f.Click(victory.continueNoCoins);
        Assert.Equal(30, f.Coins);
        Assert.False(victory.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Collecting_pays_the_level_coins_once_and_leaves_after_the_collect_wait_in_real_time()
    {
        using var f = new ScreensFixture(Pays(50), coins: 30);
        f.Win();
        var victory = f.Screens.Victory;
        // No rewarded video with the publisher's adapter: no gauge, the plain collect.
        Assert.False(victory.currencyMultiplierGaugeButton!.SceneObject.ActiveSelf);
        Assert.True(victory.continueCoins!.SceneObject.ActiveSelf);
        f.RealSeconds(1.5f);
        Assert.Equal(50, victory.scoreCounter!.currentValue);

        f.World.Clock.TimeScale = 0f;
        f.Click(victory.continueCoins);
        victory.CollectAndContinue();
        Assert.Equal(80, f.Coins);
        Assert.False(victory.continueCoins.SceneObject.ActiveSelf);
        Assert.True(victory.SceneObject.ActiveSelf);

        // The wait runs on real time, so a frozen game does not hold the screen.
        f.RealSeconds(victory.collectDuration + 0.1f);
        Assert.False(victory.SceneObject.ActiveSelf);
        Assert.Equal(80, f.Coins);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 50)]
    public void The_gauge_stopped_at_2_7_shows_x2_and_pays_100_for_50_after_a_watched_video(bool watched, long paid)
    {
        using var f = new ScreensFixture(Pays(50));
        var video = f.UseVideos(watched);
        var gauge = f.Screens.Victory.currencyMultiplierGaugeButton!;
        // A scale that reads 2.7 wherever the cursor is.
        gauge.gaugeMultiply!.valueMultiplyWithTime = new AnimationCurve(new Keyframe(0f, 2.7f));
        f.Win();
        Assert.True(gauge.SceneObject.ActiveSelf);
        f.RealSeconds(1.5f);
        Assert.Equal(2, gauge.multiplier!.currentValue);
        Assert.Equal(100, gauge.counter!.currentValue);
        Assert.Equal(100, gauge.GetCurrentValue());

        f.Click(gauge.button!);
        // Stopped: the button is done, and a second press raises nothing more.
        Assert.False(gauge.button!.interactable);
        gauge.ButtonTapped();
        f.RealSeconds(gauge.delayStayMultiply + 0.1f);
        Assert.Equal(1, video.videosShown);
        if (!watched)
        {
            // The video left early: nothing paid, and the plain collect is still there.
            Assert.Equal(0, f.Coins);
            f.Click(f.Screens.Victory.continueCoins!);
        }
        f.RealSeconds(1f);
        Assert.Equal(paid, f.Coins);
        Assert.False(f.Screens.Victory.SceneObject.ActiveSelf);
    }

    /// <summary>Unlock levels of the first cards of the collection, the rest far away.</summary>
    private static Action<AssetDatabase> Unlocks(params long[] levels) => content =>
    {
        Pays(0)(content);
        var cards = content.Get<MetaDef>("meta/MetaDef").deck.allCards;
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].unlockLevel = i < levels.Length ? levels[i] : -1;
        }
    };

    [Fact]
    public void The_card_unlocked_at_the_level_reached_is_presented_before_the_main_menu()
    {
        // Won level 3 (index 2): the player reaches index 3, where the second card unlocks.
        using var f = new ScreensFixture(Unlocks(0, 3, 6), level: 2);
        f.Win();
        f.Click(f.Screens.Victory.continueNoCoins!);
        var unlock = f.Screens.UnlockReward;
        Assert.Equal([unlock.Name], f.Shown());
        var card = f.App.metaDef!.deck.allCards[1];
        Assert.Equal("NEW CARD!", unlock.title!.text);
        Assert.Equal(card.title + " joins your deck!", unlock.message!.text);
        Assert.Equal(card.description, unlock.description!.text);
        Assert.False(f.Screens.Hud.SceneObject.ActiveSelf);

        f.Click(unlock.continueButton!);
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
        Assert.True(f.Screens.Hud.SceneObject.ActiveSelf);
        Assert.Equal(4, f.Screens.MainMenu.level!.currentValue);
    }

    [Fact]
    public void Without_an_unlock_the_teaser_shows_the_way_to_the_next_card_as_a_whole_percentage()
    {
        // From index 0 to 2 of the way from 0 to 3: two thirds.
        using var f = new ScreensFixture(Unlocks(0, 3), level: 1);
        f.Win();
        f.Click(f.Screens.Victory.continueNoCoins!);
        var teaser = f.Screens.Teaser;
        Assert.Equal([teaser.Name], f.Shown());
        Assert.Equal("67%", teaser.futureWeaponRewardRatio!.text);
        f.RealSeconds(2f);
        Assert.Equal(2f / 3f, teaser.futureWeaponRewardGauge2!.CurrentValue, 3);
        Assert.Equal(1f / 3f, teaser.futureWeaponRewardGauge!.CurrentValue, 3);

        // The back key goes on, as the continue does.
        f.Back();
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
    }

    [Fact]
    public void With_no_card_left_to_unlock_the_victory_returns_straight_to_the_main_menu()
    {
        using var f = new ScreensFixture(Unlocks(0), level: 1);
        f.Win();
        f.Click(f.Screens.Victory.continueNoCoins!);
        Assert.Equal([f.Screens.MainMenu.Name], f.Shown());
        Assert.Equal(3, f.Screens.MainMenu.level!.currentValue);
    }

    [Theory]
    [InlineData(2f / 3f, "67%")]
    [InlineData(0f, "0%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void The_teaser_ratio_reads_as_a_whole_percentage(float ratio, string text) => Assert.Equal(text, UITeaserPopup.FormatRatio(ratio));
}
