using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.Tests.Meta;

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
    public void The_bot_plays_match_after_match_through_the_menu_and_end_screens_as_a_player_would()
    {
        using var folder = new DataFolder();
        using var log = Log.Capture();
        var session = MatchSession.Open(Content.Value, Loop(folder, seed: 3, start: false));
        var core = session.Core;
        var screens = session.Screens!;
        var app = session.Meta!.App;
        var ended = new List<(bool Won, long SavedLevel)>();
        var warmups = new List<long>();
        var menuShown = 0;
        core.onWarmup += () => warmups.Add(core.CurrentLevelIdx);
        screens.MainMenu.onShow.AddListener(_ => menuShown++);
        app.onLevelCleared += () => ended.Add((true, app.GetPlayerLevel()));
        core.onGameOver += () => ended.Add((false, app.GetPlayerLevel()));

        // Three ends: the bot presses play on the menu, plays, and presses its way back through the end screens.
        for (var frame = 0; frame < 60 * 60 * 15 && ended.Count < 3; frame++)
        {
            session.World.Step(Frame);
            if (ended.Count > 0 && core.GameStateMachine.CurrentState == core.GS_WON)
            {
                Assert.True(screens.Victory.SceneObject.ActiveSelf || screens.UnlockReward.SceneObject.ActiveSelf || screens.Teaser.SceneObject.ActiveSelf);
                Assert.False(screens.Game.SceneObject.ActiveSelf);
            }
        }
        // Past the third end: the bot goes on to the menu and into the fourth match.
        for (var frame = 0; frame < 60 * 20 && !ReferenceEquals(core.GameStateMachine.CurrentState, core.GS_STARTED); frame++)
        {
            session.World.Step(Frame);
        }

        Assert.Equal(3, ended.Count);
        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.True(screens.Game.SceneObject.ActiveSelf);
        Assert.False(screens.MainMenu.SceneObject.ActiveSelf);
        // The first warm-up is the app's, then one per return to the menu; each plays the saved level, advanced only by wins.
        Assert.Equal(4, warmups.Count);
        Assert.True(menuShown >= 4);
        Assert.Equal(0, warmups[0]);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ended[i].SavedLevel, warmups[i + 1]);
            Assert.Equal(warmups[i] + (ended[i].Won ? 1 : 0), warmups[i + 1]);
        }
        // A new player's first start offers the idle coins of a whole night away; the bot collected them once.
        var wins = ended.Count(e => e.Won);
        Assert.Equal(wins * (long)core.GetCurrenciesToWin() + FirstStartIdleCoins(session), session.Meta.Inventory.GetCurrencies());
        Assert.Equal(session.Meta.Inventory.GetCurrencies(), SavedOnDisk(folder).inventory.GetCount(SavedDataTUType.CURRENCY));
    }

    [Fact]
    public void Without_a_start_the_saved_level_waits_behind_the_main_menu_and_its_play_button_plays_it()
    {
        using var folder = new DataFolder();
        var clock = new TestWallClock();
        File.WriteAllText(folder.SavePath, $$"""{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""},{"type":10,"id":""}],"values":[4,75,320]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":{{clock.UtcNow.Ticks}}}""");
        using var log = Log.Capture();
        var session = MatchSession.Open(Content.Value, Loop(folder, seed: 5, start: false) with { Bot = false, Clock = clock });
        var core = session.Core;
        var screens = session.Screens!;

        session.World.RunFrames(3);
        // The saved level, on the seed's own level seed, as the level tool shows it, behind the main menu.
        Assert.Equal((4L, 5), (core.CurrentLevelIdx, core.currentSeed));
        Assert.Same(core.GS_WARMUP, core.GameStateMachine.CurrentState);
        Assert.True(screens.MainMenu.SceneObject.ActiveSelf);
        Assert.False(screens.Game.SceneObject.ActiveSelf);
        Assert.False(screens.IdleReward.SceneObject.ActiveSelf);
        Assert.Equal((5L, 320L), (screens.MainMenu.level!.currentValue, screens.MainMenu.bestScore!.currentValue));

        ClickAt(session, Center(screens.MainMenu.playButton!));

        Assert.Same(core.GS_STARTED, core.GameStateMachine.CurrentState);
        Assert.True(screens.Game.SceneObject.ActiveSelf);
        Assert.False(screens.MainMenu.SceneObject.ActiveSelf);
        Assert.Equal(75, session.Meta!.Inventory.GetCurrencies());

        // The HUD's quit button and its popup's leave button, clicked, return to the same level behind the menu.
        ClickAt(session, Center(screens.Game.quitButton!));
        Assert.True(screens.Game.quitConfirmPopup!.SceneObject.ActiveSelf);
        Assert.Equal(0f, session.World.Clock.TimeScale);
        ClickAt(session, Center(screens.Game.quitConfirmPopup.confirmButton!));
        Assert.Equal(1f, session.World.Clock.TimeScale);
        Assert.Same(core.GS_WARMUP, core.GameStateMachine.CurrentState);
        Assert.Equal(4, core.CurrentLevelIdx);
        Assert.False(screens.Game.SceneObject.ActiveSelf);
        Assert.True(screens.MainMenu.SceneObject.ActiveSelf);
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

    // The idle popup of a new player's first start: the stat's coins per hour over the longest time away.
    private static long FirstStartIdleCoins(MatchSession session)
    {
        var conf = session.Meta!.App.metaDef!.idleConf;
        return (long)(session.Meta.Idle.rewardsPerHour!.GetValue()!.Value * (float)(conf.maxIdleDurationSeconds / 3600.0));
    }

    private static System.Numerics.Vector2 Center(Component widget)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        widget.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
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
