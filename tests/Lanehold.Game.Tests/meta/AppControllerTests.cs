/*
 * Checks AppController, which links the battle core to saved progress, preferences, cohorts and
 * the debug keys. MetaFixture builds the whole setup, and Start normally also runs the first
 * frame, in which the app warms up the saved level. Tests then win, lose, press keys or call the
 * app directly, and compare the order of notifications as well as the final values. Record, Press
 * and SetCohort are the shared helpers. The last test adds the controller to a bare battle with no
 * saved data.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

public sealed class AppControllerTests
{
    [Fact]
    public void A_new_player_starts_in_the_menu_with_level_0_warmed_up()
    {
        using var log = Log.Capture();
        // The first frame is held back so that the handlers below are in place before the app
        // starts up in Step.
        using var f = new MetaFixture().Start(runFirstFrame: false);
        var exited = 0;
        f.App.onGameExited += () => exited++;
        // Asserting inside the handler checks the order: the game-exited event must already have
        // fired when the warmup begins.
        f.Core.onWarmup += () => Assert.Equal(1, exited);

        f.World.Step(1f / 60f);

        Assert.Equal(1, exited);
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);
        Assert.Equal((0L, 0L, 0L), (f.Core.CurrentLevelIdx, f.App.GetPlayerLevel(), f.App.GetBestScore()));
        Assert.False(PhysicsWorld.For(f.World).AutoSyncTransforms);
        Assert.Equal(60, f.World.GetService<FrameRateRequest>()!.TargetFrameRate);
    }

    /// <summary>
    /// The saved best is 100. A score of 120 beats it and gives two saves, one for the score and
    /// one for the level; an equal 100 gives a single save. The first save already reads level 1,
    /// so the level advances before anything is stored.
    /// </summary>
    [Theory]
    [InlineData(120, new[] { "saved level 1 best 120", "best changed", "saved level 1 best 120", "level cleared" })]
    [InlineData(100, new[] { "saved level 1 best 100", "level cleared" })]
    public void A_won_level_advances_records_a_strictly_better_score_and_saves_before_announcing(long score, string[] expected)
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        // Set before Record subscribes, so the event list holds nothing but what the win causes.
        f.Saved.inventory.SetCount(SavedDataTUType.BEST_SCORE_DEFAULT, 100);
        var events = Record(f);

        f.Win(score);

        Assert.Equal(expected, events);
        Assert.Contains("\"type\":11", f.SaveText());
    }

    [Fact]
    public void A_lost_level_keeps_the_level_and_only_a_new_best_score_is_saved()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var events = Record(f);

        f.Lose(150);
        f.Meta.ContinueAfterMatch();

        // The best score starts at 0, so 150 is a new record and is saved, while the level in that
        // save stays 0.
        Assert.Equal(["saved level 0 best 150", "best changed"], events);
        Assert.Equal((0L, 0L), (f.Core.CurrentLevelIdx, f.Meta.Inventory.GetCurrencies()));
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);
    }

    [Fact]
    public void The_loop_plays_level_after_level_and_a_second_app_continues_from_the_save()
    {
        using var log = Log.Capture();
        // The folder is declared outside the inner block so that it outlives the first app. That
        // app is disposed before the second one opens the same data.
        using var folder = new DataFolder();
        using (var f = new MetaFixture(folder, winCurrencies: 30).Start())
        {
            for (var level = 0; level < 3; level++)
            {
                Assert.Equal(level, f.Core.CurrentLevelIdx);
                f.PlayAndWin();
                Assert.Same(f.Core.GS_WON, f.Core.GameStateMachine.CurrentState);
                f.Meta.ContinueAfterMatch();
                f.World.Step(1f / 60f);
            }
            // Three wins at 30 each give 90, and the level index has moved from 0 to 3.
            Assert.Equal((3L, 90L), (f.App.GetPlayerLevel(), f.Meta.Inventory.GetCurrencies()));
        }

        // Nothing is passed on in memory; level and currency can reach this app only through the
        // folder.
        using var again = new MetaFixture(folder, winCurrencies: 30).Start();
        Assert.Equal((3L, 3L, 90L), (again.Core.CurrentLevelIdx, again.App.GetPlayerLevel(), again.Meta.Inventory.GetCurrencies()));
    }

    [Fact]
    public void Reset_wipes_progress_preferences_and_cohort_and_warms_level_0_up_again()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        f.Win();
        f.Meta.ContinueAfterMatch();
        Assert.Equal("B", SetCohort(f, "B"));
        f.Meta.Preferences.SetInt("other", 3);
        // Kept to show that the reset empties the existing deck controller instead of replacing
        // it, so references held elsewhere stay valid.
        var deck = f.App.DeckController;
        // Subscribed after the win and the cohort change, so only the reset's own events are
        // listed, in the order they must fire.
        var events = new List<string>();
        f.App.onLevelChanged += () => events.Add("level");
        f.App.onCohortChanged += () => events.Add("cohort");
        f.App.onGameExited += () => events.Add("menu");

        f.App.ResetData();

        Assert.Equal(["level", "cohort", "menu"], events);
        Assert.Equal((0L, 0L, 0L), (f.App.GetPlayerLevel(), f.Meta.Inventory.GetCurrencies(), f.Core.CurrentLevelIdx));
        Assert.False(f.Meta.Preferences.HasKey("other"));
        Assert.False(f.Meta.Preferences.HasKey(BrivoAdapter.CURRENT_COHORT_SAVE_KEY));
        Assert.Same(deck, f.App.DeckController);
        Assert.Empty(f.Saved.deck.cards);
        f.Content.Meta.deck.allCards = [MetaFixture.Card("A", 0, 5)];
        // The saved deck is empty just before this call and holds one card just after it: asking
        // about a selection also fills the deck from the current card list.
        Assert.True(deck.IsCardSelected(f.Content.Meta.deck.allCards[0]));
        Assert.Single(f.Saved.deck.cards);
    }

    [Fact]
    public void Setting_a_cohort_stores_it_clears_the_feature_cache_and_prepares_the_level_again()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var gauge = ABFeatures.Multiply_Currencies_Gauge_On_Victory;
        // The modifier turns the feature off for cohort B alone, so Control falls back to the
        // default of true passed in below.
        f.Content.Features.features.Find(x => x.id == gauge)!.modifierCohort = [new ABCohortDef { cohort = "B", onModifier = false }];
        SetCohort(f, "Control");
        // Asking under Control first puts an answer in the cache. Without clearing it, the same
        // question under B would still return true.
        Assert.True(f.Meta.Features.IsFeatureActive(gauge, true));
        var warmups = 0;
        // Subscribed after the switch to Control, so the count covers the switch to B alone.
        f.Core.onWarmup += () => warmups++;

        f.App.SetPlayerCohort("B");

        Assert.False(f.Meta.Features.IsFeatureActive(gauge, true));
        Assert.Equal(1, warmups);
        // A second Preferences object reads the file again, which proves that the cohort was
        // written out and not just held in memory.
        Assert.Equal("B", new Preferences(f.Meta.Preferences.FilePath).GetString(BrivoAdapter.CURRENT_COHORT_SAVE_KEY));
    }

    [Fact]
    public void The_debug_skip_saves_the_next_level_and_announces_it()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var changed = 0;
        f.App.onLevelChanged += () => changed++;

        f.App.DebugNextLevel();

        Assert.Equal((1, 1L, 1L), (changed, f.App.GetPlayerLevel(), f.Core.CurrentLevelIdx));
        // Looks at the stored text as well, since the level in memory would be 1 even if nothing
        // had been saved.
        Assert.Contains("\"values\":[1]", f.SaveText());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_restart_quit_and_skip_keys_work_only_with_the_editor_keys(bool editor)
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start(editorKeys: editor);
        var input = InputState.For(f.World);

        Press(f, input, KeyCode.R);
        // With the editor keys R starts the match; without them the state stays in warmup. Q must
        // therefore end in warmup either way, by returning to it or by never having left.
        Assert.Equal(editor, f.Core.GameStateMachine.CurrentState == f.Core.GS_STARTED);
        Press(f, input, KeyCode.Q);
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);
        Press(f, input, KeyCode.U);
        Assert.Equal(editor ? 1 : 0, f.App.GetPlayerLevel());
    }

    [Fact]
    public void The_restart_request_is_used_once()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var starts = 0;
        f.Core.onGameStarted += () => starts++;

        f.App.needRestart = true;
        // The first step consumes the flag and starts the game. The second would start it again if
        // the flag were still set.
        f.World.Step(1f / 60f);
        f.World.Step(1f / 60f);

        Assert.Equal(1, starts);
        Assert.False(f.App.needRestart);
    }

    [Fact]
    public void A_hub_without_saved_data_stays_inert()
    {
        using var log = Log.Capture();
        var battle = new Battle.BattleFixture().Build();
        // Added straight to a battle scene, without the saved data that MetaFixture would provide.
        var app = battle.Scene.Root.AddComponent<AppController>();
        app.coreGame = battle.Core;

        battle.World.Step(1f / 60f);
        // No state at all after a frame: the app has not warmed up a level by itself, so the
        // battle is driven by hand from here.
        Assert.Null(battle.Core.GameStateMachine.CurrentState);
        battle.WarmupAndGo();
        battle.Core.DebugWin();
        battle.World.Step(1f / 60f);

        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Exception));
        // Still on, whereas a fully set up app switches it off during its first frame.
        Assert.True(PhysicsWorld.For(battle.World).AutoSyncTransforms);
    }

    private static string SetCohort(MetaFixture f, string cohort)
    {
        f.App.SetPlayerCohort(cohort);
        // Read back through the facade, so callers see the cohort as the rest of the game does.
        return f.Meta.Facade.GetPlayerCohort();
    }

    /// <summary>
    /// One step sees the key held and a second sees it released, so the next press counts as new.
    /// </summary>
    private static void Press(MetaFixture f, InputState input, KeyCode key)
    {
        input.PressKey(key);
        f.World.Step(1f / 60f);
        input.ReleaseKey(key);
        f.World.Step(1f / 60f);
    }

    private static List<string> Record(MetaFixture f)
    {
        var events = new List<string>();
        // Level and best score are read when the event fires, so each line shows what had already
        // changed at that moment.
        f.Meta.SavedData.onStoredPlayerDataUpdated += () => events.Add($"saved level {f.App.GetPlayerLevel()} best {f.App.GetBestScore()}");
        f.App.onBestScoreChanged += () => events.Add("best changed");
        f.App.onLevelCleared += () => events.Add("level cleared");
        return events;
    }
}
