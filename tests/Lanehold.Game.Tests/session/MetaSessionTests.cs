using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Session;

/// <summary>The authored game with the meta game over it, as the window and the campaign run it.</summary>
public sealed class MetaSessionTests
{
    private const float Frame = 1f / 60f;

    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    private static SessionOptions Loop(DataFolder folder, int seed, bool start = true) =>
        new() { Seed = seed, Bot = true, Start = start, DataDirectory = folder.Path, Clock = new TestWallClock() };

    [Fact]
    public void The_bot_plays_match_after_match_through_the_end_line_as_a_player_would()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var session = MatchSession.Open(Content.Value, Loop(folder, seed: 3));
        var core = session.Core;
        var line = session.EndLine!;
        var app = session.Meta!.App;
        var ended = new List<(EndLineKind Line, long SavedLevel)>();
        var warmups = new List<long>();
        core.onWarmup += () => warmups.Add(core.CurrentLevelIdx);
        var wasShowingEnd = false;

        // Three ends: each one the line shows, the bot reads it, clicks, and clicks the next start.
        for (var frame = 0; frame < 60 * 60 * 15 && ended.Count < 3; frame++)
        {
            session.World.Step(Frame);
            var showingEnd = line.Kind is EndLineKind.Victory or EndLineKind.Defeat;
            if (showingEnd && !wasShowingEnd)
            {
                ended.Add((line.Kind, app.GetPlayerLevel()));
                Assert.Equal(line.Kind == EndLineKind.Victory ? UIEndLine.VictoryText : UIEndLine.DefeatText, line.line!.text);
            }
            wasShowingEnd = showingEnd;
        }
        // Past the third end: the bot goes on and the fourth match is under way.
        for (var frame = 0; frame < 60 * 8 && !ReferenceEquals(core.GameStateMachine.CurrentState, core.GS_STARTED); frame++)
        {
            session.World.Step(Frame);
        }

        Assert.Equal(3, ended.Count);
        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.Equal(EndLineKind.None, line.Kind);
        // The first warm-up is the app's, then one per click; each plays the saved level, advanced only by wins.
        Assert.Equal(4, warmups.Count);
        Assert.Equal(0, warmups[0]);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ended[i].SavedLevel, warmups[i + 1]);
            Assert.Equal(warmups[i] + (ended[i].Line == EndLineKind.Victory ? 1 : 0), warmups[i + 1]);
        }
        var wins = ended.Count(e => e.Line == EndLineKind.Victory);
        Assert.Equal(wins * (long)core.GetCurrenciesToWin(), session.Meta.Inventory.GetCurrencies());
        Assert.Equal(session.Meta.Inventory.GetCurrencies(), SavedOnDisk(folder).inventory.GetCount(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void Without_a_start_the_saved_level_waits_behind_the_start_line_and_a_click_plays_it()
    {
        using var folder = new DataFolder();
        File.WriteAllText(folder.SavePath, """{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[4,75]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""");
        using var log = Log.Capture();
        var session = MatchSession.Open(Content.Value, Loop(folder, seed: 5, start: false) with { Bot = false });
        var core = session.Core;
        var line = session.EndLine!;

        session.World.RunFrames(3);
        // The saved level, on the seed's own level seed, as the level tool shows it.
        Assert.Equal((4L, 5), (core.CurrentLevelIdx, core.currentSeed));
        Assert.Same(core.GS_WARMUP, core.GameStateMachine.CurrentState);
        Assert.Equal(EndLineKind.Start, line.Kind);
        Assert.Equal("Level 5 — click to start", line.line!.text);
        // A click the moment the line comes up is a click meant for something else.
        Assert.False(line.AcceptsClick);

        session.World.RunSeconds(line.clickDelay + 0.1f);
        ClickAt(session, line.ScreenCenter);

        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.Equal(EndLineKind.None, line.Kind);
        Assert.True(session.Hud!.SceneObject.ActiveSelf);
        Assert.Equal(75, session.Meta!.Inventory.GetCurrencies());

        // The in-match quit, once confirmed, returns to the same level's start line.
        session.Hud.TryQuit();
        session.Hud.quitConfirmPopup!.Confirm();
        Assert.Equal((EndLineKind.Start, 1f), (line.Kind, session.World.Clock.TimeScale));
        Assert.Same(core.GS_WARMUP, core.GameStateMachine.CurrentState);
        Assert.Equal(4, core.CurrentLevelIdx);
        Assert.False(session.Hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_or_closing_stores_the_idle_moment_through_the_window_hooks()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var clock = new TestWallClock();
        var session = MatchSession.Open(Content.Value, Loop(folder, seed: 1) with { Clock = clock });
        var life = new AppLifecycle(session.World);
        life.Observe(new WindowReadings(Focused: true, Minimised: false, Closing: false));
        session.World.RunFrames(2);

        clock.Advance(TimeSpan.FromMinutes(3));
        life.Observe(new WindowReadings(Focused: false, Minimised: false, Closing: false));
        Assert.Equal(clock.UtcNow.Ticks, SavedOnDisk(folder).lastIdleGetTime);

        // Minimised counts as away too; coming back after half an hour offers the coins earned meanwhile.
        life.Observe(new WindowReadings(Focused: true, Minimised: true, Closing: false));
        clock.Advance(TimeSpan.FromMinutes(30));
        life.Observe(new WindowReadings(Focused: true, Minimised: false, Closing: false));
        Assert.True(session.Meta!.Idle.ShouldGiveIdleRewards());

        clock.Advance(TimeSpan.FromMinutes(2));
        life.Observe(new WindowReadings(Focused: true, Minimised: false, Closing: true));
        Assert.Equal(clock.UtcNow.Ticks, SavedOnDisk(folder).lastIdleGetTime);
    }

    private static SavedData SavedOnDisk(DataFolder folder) => Json.FromJson<SavedData>(File.ReadAllText(folder.SavePath));

    // A press and a release on the next frame, as a mouse gives them.
    private static void ClickAt(MatchSession session, System.Numerics.Vector2 at)
    {
        var finger = new Finger { Pointer = at, Pressed = true };
        InputState.For(session.World).AddSource(finger);
        session.World.Step(Frame);
        finger.Pressed = false;
        session.World.Step(Frame);
        InputState.For(session.World).RemoveSource(finger);
    }

    private sealed class Finger : IInputSource
    {
        public System.Numerics.Vector2 Pointer;
        public bool Pressed;

        public void Poll(InputState input) => input.SetPointer(Pointer, Pressed);
    }
}
