/*
 * Drives the battle core through warm-up, play, section ending, victory and defeat, and checks
 * which changes of state it accepts and when its events fire. The fixture must be built before
 * Warmup, and Warmup must come before Go; WarmupAndGo does the last two together. Results are
 * mostly forced through KillAllTowers: in play, the fall of the AI towers is a victory and the
 * fall of the player's towers a defeat. Warmup can be called again on the same core, which clears
 * the old match and sets up a new one.
 */
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class MatchFlowTests
{
    [Fact]
    public void Warmup_builds_both_teams_with_their_towers_and_only_play_has_an_input_listener()
    {
        var f = new BattleFixture().Build();
        Assert.Null(f.Core.GetCurrentInputsListener());
        var events = new List<string>();
        f.Core.onWarmup += () => events.Add("warmup");
        f.Core.onGameStarted += () => events.Add("started in " + (f.Core.GameStateMachine.CurrentState == f.Core.GS_STARTED ? "play" : "warmup"));

        f.Core.Warmup(0, [], []);
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);
        Assert.Null(f.Core.GetCurrentInputsListener());
        Assert.Equal([f.Player, f.Ai], f.Core.AllTeams);
        Assert.Same(f.Ai, f.Player.Opponent);
        Assert.Same(f.Player, f.Ai.Opponent);
        Assert.All(f.Player.SelfTowers, t => Assert.Equal(0, t.teamIdx));
        Assert.All(f.Ai.SelfTowers, t => Assert.Equal(1, t.teamIdx));
        // Assert.All passes on an empty list, so this count is what gives the check of the
        // player's towers its meaning.
        Assert.Equal(2, f.Player.SelfTowers.Count);
        Assert.Same(f.Core.CurrentPlayer!.SceneObject, f.Scene.Cam.FollowTarget);

        f.Core.Go();
        // The start event is raised while the state machine still reports warm-up, so a handler
        // must not expect CurrentState to be GS_STARTED yet.
        Assert.Equal(["warmup", "started in warmup"], events);
        Assert.Same(f.Core.CurrentPlayer, f.Core.GetCurrentInputsListener());
        Assert.All(f.Core.AllTeams, team => Assert.All(team.SelfTowers, t => Assert.True(t.spawner!.Started)));
    }

    [Fact]
    public void Victory_runs_its_steps_in_order_and_later_results_are_ignored()
    {
        var f = new BattleFixture().Build().WarmupAndGo();
        var order = new List<string>();
        f.Core.onGameWon += () => order.Add("won, ai stopped " + f.Ai.Stopped);
        f.Core.onGameOver += () => order.Add("over");
        // The capture must begin before the towers fall, since the victory line is logged during
        // that call.
        using var log = Log.Capture();

        KillAllTowers(f.Ai);
        // The match is already won here, so neither this defeat nor the second victory below may
        // add an event or change the state.
        KillAllTowers(f.Player);
        f.Core.DebugWin();

        // The won event comes before the teams are stopped: the handler still sees the AI team
        // running, while after the call both teams have stopped.
        Assert.Equal(["won, ai stopped False"], order);
        Assert.Same(f.Core.GS_WON, f.Core.GameStateMachine.CurrentState);
        Assert.True(f.Ai.Stopped && f.Player.Stopped);
        Assert.True(log.Has(LogLevel.Info, "VICTORY"));
    }

    [Fact]
    public void Defeat_is_accepted_only_in_play_and_a_victory_after_it_is_ignored()
    {
        var f = new BattleFixture().Build();
        f.Core.Warmup(0, [], []);
        var overs = 0;
        f.Core.onGameOver += () => overs++;
        // Losing all towers during warm-up raises no game over and leaves the state alone.
        KillAllTowers(f.Player);
        Assert.Equal(0, overs);
        Assert.Same(f.Core.GS_WARMUP, f.Core.GameStateMachine.CurrentState);

        // A new warm-up builds living towers again, so the next kill is a real defeat in play.
        f.Core.Warmup(0, [], []);
        f.Core.Go();
        KillAllTowers(f.Player);
        KillAllTowers(f.Ai);
        Assert.Equal(1, overs);
        Assert.Same(f.Core.GS_GAME_OVER, f.Core.GameStateMachine.CurrentState);
        Assert.Null(f.Core.GetCurrentInputsListener());
    }

    [Fact]
    public void Revive_returns_to_play_once_per_warmup()
    {
        var f = new BattleFixture().Build().WarmupAndGo();
        var revived = 0;
        f.Core.onRevive += () => revived++;
        KillAllTowers(f.Player);
        Assert.True(f.Core.CanRevive());

        f.Core.Revive();
        Assert.Same(f.Core.GS_STARTED, f.Core.GameStateMachine.CurrentState);
        // The one revive is spent by Revive and given back only by the next Warmup, so CanRevive
        // reads true, false, true over this test.
        Assert.False(f.Core.CanRevive());
        Assert.Equal(1, revived);

        f.Core.Warmup(0, [], []);
        Assert.True(f.Core.CanRevive());
    }

    [Fact]
    public void Section_end_waits_strictly_longer_than_its_durations_then_wins_after_the_last_section()
    {
        var f = new BattleFixture().Build().WarmupAndGo();
        var changed = 0;
        f.Core.onSectionChanged += () => changed++;
        f.Core.EndSection();
        Assert.Same(f.Core.GS_SECTION_ENDING, f.Core.GameStateMachine.CurrentState);

        // After 0.45 s the section is still ending and after 0.65 s the game is won, so the waits
        // together end between those two times.
        f.World.RunSeconds(0.45f);
        Assert.Same(f.Core.GS_SECTION_ENDING, f.Core.GameStateMachine.CurrentState);
        f.World.RunSeconds(0.2f);
        Assert.Same(f.Core.GS_WON, f.Core.GameStateMachine.CurrentState);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void Warmup_empties_the_container_of_the_previous_match()
    {
        var f = new BattleFixture().Build().WarmupAndGo();
        f.World.RunSeconds(4f);
        var oldPlayer = f.Core.CurrentPlayer!;
        // The list is copied because the team's own list is emptied by the next Warmup, and the
        // old soldiers must still be reachable for the check.
        var soldiers = new List<Character>(oldPlayer.teamController!.AllSoldiers);
        Assert.NotEmpty(soldiers);

        f.Core.Warmup(0, [], []);
        // Destruction is checked after one step, so it may finish during the next frame and need
        // not be done when Warmup returns.
        f.World.Step(1f / 60f);

        Assert.True(oldPlayer.SceneObject.IsDestroyed);
        Assert.All(soldiers, s => Assert.True(s.SceneObject.IsDestroyed));
        Assert.Empty(f.Player.AllSoldiers);
    }

    [Fact]
    public void Opponent_overrides_apply_only_when_positive()
    {
        var f = new BattleFixture();
        // Neither 0 nor -1 counts as an override, so the AI towers keep the 30 hit points and the
        // 1.5 s minimum delay of the fixture.
        f.Progression.levels[0].aiHpOverride = 0;
        f.Progression.levels[0].aiSpawnDelayOverride = -1f;
        f.Build();
        f.Core.Warmup(0, [], []);
        Assert.All(f.Ai.SelfTowers, t => Assert.Equal(30, t.damageable!.InitHp));
        Assert.All(f.Ai.SelfTowers, t => Assert.Equal(1.5f, t.spawner!.spawnDelayMin));

        // The level is read again at each Warmup, so a changed override takes effect without a new
        // Build.
        f.Progression.levels[0].aiHpOverride = 50;
        f.Progression.levels[0].aiSpawnDelayOverride = 4f;
        f.Core.Warmup(0, [], []);
        Assert.All(f.Ai.SelfTowers, t => Assert.Equal((50, 50), (t.damageable!.InitHp, t.damageable.CurrentHp)));
        Assert.All(f.Ai.SelfTowers, t => Assert.Equal(4f, t.spawner!.spawnDelayMin));
        Assert.All(f.Player.SelfTowers, t => Assert.Equal(30, t.damageable!.InitHp));
    }

    /// <summary>
    /// Deals each tower far more damage than the 30 or 50 hit points used here, with no source and
    /// no killer, so nobody is credited. Whether this ends the match depends on the state the core
    /// is in.
    /// </summary>
    internal static void KillAllTowers(TeamController team)
    {
        foreach (var tower in team.SelfTowers)
        {
            tower.damageable!.TakeDamages(10000, null, null, false);
        }
    }
}
