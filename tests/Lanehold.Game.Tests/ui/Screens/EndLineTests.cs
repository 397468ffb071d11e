/*
 * Drives the end line and the coin counter through real matches and checks what each displays
 * against the match state and the saved inventory. The first test walks a single line object
 * through start, defeat, retry, victory and next level, so each block relies on the state the
 * previous one left. NewCoins wires a counter by hand, and Wait runs the world past the line's
 * click delay, which has to happen before a Take can succeed.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Tests.Battle;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI;

public sealed class EndLineTests
{
    [Fact]
    public void The_line_offers_the_start_then_a_retry_after_a_defeat_and_the_next_level_after_a_victory()
    {
        using var log = Log.Capture();
        // The first frame is held back so that the line and the counter already exist when the
        // world takes its first step.
        using var f = new MetaFixture().Start(runFirstFrame: false);
        var line = UIEndLine.Build(f.Battle.Scene.Root.Transform, f.Meta);
        var coins = NewCoins(f);
        f.World.Step(1f / 60f);

        Assert.Equal((EndLineKind.Start, "Level 1 — click to start"), (line.Kind, line.line!.text));
        // No click delay has passed after one frame, so the take is refused.
        Assert.False(line.Take());
        Wait(f, line);
        Assert.True(line.Take());
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);
        Assert.False(line.SceneObject.ActiveSelf);

        MatchFlowTests.KillAllTowers(f.Battle.Player);
        Assert.Equal((EndLineKind.Defeat, UIEndLine.DefeatText), (line.Kind, line.line.text));
        Wait(f, line);
        Assert.True(line.Take());
        // Taking the defeat line leads back to the start of the same level, and the lost match has
        // paid nothing.
        Assert.Equal((EndLineKind.Start, "Level 1 — click to start", 0L), (line.Kind, line.line.text, f.Meta.Inventory.GetCurrencies()));

        Wait(f, line);
        line.Take();
        f.World.Step(1f / 60f);
        MatchFlowTests.KillAllTowers(f.Battle.Ai);
        Assert.Equal((EndLineKind.Victory, UIEndLine.VictoryText), (line.Kind, line.line.text));
        Wait(f, line);
        Assert.True(line.Take());
        Assert.Equal((EndLineKind.Start, "Level 2 — click to start"), (line.Kind, line.line.text));
        // The level index counts from zero while the text counts from one, so index 1 is shown as
        // "Level 2".
        Assert.Equal((1L, 250L), (f.Core.CurrentLevelIdx, f.Meta.Inventory.GetCurrencies()));
        Assert.Equal(250L, coins.GetCounterValue());
    }

    [Fact]
    public void The_coin_counter_shows_the_saved_coins_and_rolls_after_each_save()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        f.Meta.Inventory.SetCount(SavedDataTUType.CURRENCY, 40);
        var coins = NewCoins(f);
        // The balance was set before Setup, so the counter starts at 40 without rolling up from
        // zero.
        Assert.Equal(40, coins.coinsCounter!.currentValue);

        f.Meta.Inventory.AddReward(new SavedDataTU(SavedDataTUType.CURRENCY, 60));
        f.World.RunSeconds(2f);

        Assert.Equal(100, coins.coinsCounter.currentValue);
        // Beside a match without the meta game there are no coins to show.
        var bare = new SceneObject("Bare").AddComponent<UICoins>();
        bare.Setup(new SceneObject("Hub").AddComponent<AppController>());
        Assert.Equal(0, bare.GetCounterValue());
    }

    private static UICoins NewCoins(MetaFixture f)
    {
        var coins = new SceneObject("Coins", f.Battle.Scene.Root.Transform).AddComponent<UICoins>();
        coins.coinsCounter = coins.SceneObject.AddComponent<UIIncrementableCounter>();
        coins.Setup(f.App);
        // As the HUD keeps it.
        coins.SetKeepVisible(true);
        return coins;
    }

    /// <summary>
    /// The extra 0.05 seconds puts the clock past the delay instead of right on its edge.
    /// </summary>
    private static void Wait(MetaFixture f, UIEndLine line) => f.World.RunSeconds(line.clickDelay + 0.05f);
}
