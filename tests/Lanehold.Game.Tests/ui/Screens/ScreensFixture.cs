using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.Tests.Battle;
using Lanehold.Game.Tests.Meta;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>
/// The authored game with its UI root, as the window opens it: the saved level waits behind the main menu.
/// Each fixture loads its own content so a test may change the coins of a victory or the unlock levels.
/// The first level's tutorial is taken out, and the save says the player was last here a moment ago, so
/// no idle popup opens unless a test asks for one.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly DataFolder Folder = new();
    public readonly TestWallClock Clock = new();
    private readonly LogCapture log;

    public ScreensFixture(Action<AssetDatabase>? editContent = null, long level = 0, long coins = 0, bool idleAway = false, SystemLanguage language = SystemLanguage.English)
    {
        log = Engine.Log.Capture();
        Content = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        Content.Get<CoreDef>(BattleSetup.CoreDefPath).GetLevel(0).tutoAnim = null;
        editContent?.Invoke(Content);
        var lastSeen = idleAway ? 0 : Clock.UtcNow.Ticks;
        File.WriteAllText(Folder.SavePath, $$"""{"inventory":{"keys":[{"type":11,"id":""},{"type":0,"id":""}],"values":[{{level}},{{coins}}]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":{{lastSeen}}}""");
        Session = MatchSession.Open(Content, new SessionOptions
        {
            Seed = 7,
            DataDirectory = Folder.Path,
            Clock = Clock,
            Platform = world => world.SetService<IDeviceLanguage>(new FixedDeviceLanguage(language)),
        });
        World.Step(Frame);
    }

    public AssetDatabase Content { get; }
    public LogCapture Log => log;
    public MatchSession Session { get; }
    public World World => Session.World;
    public UiScreens Screens => Session.Screens!;
    public CoreController Core => Session.Core;
    public AppController App => Session.Meta!.App;
    public long Coins => Session.Meta!.Inventory.GetCurrencies();

    /// <summary>The screens that are up now, by object name.</summary>
    public string[] Shown() =>
        [.. Screens.Menus.AllSubMenus.Where(m => m.SceneObject.ActiveSelf).Select(m => m.Name)];

    /// <summary>Puts an adapter that has rewarded videos behind the facade.</summary>
    public VideoAdapter UseVideos(bool watchedToTheEnd = true)
    {
        var adapter = new VideoAdapter { watchedToTheEnd = watchedToTheEnd };
        var meta = Session.Meta!;
        meta.Facade.UseAdapter(adapter);
        // The cohort without the gauge is one of the two a player can be drawn into.
        meta.Cohorts.SetPlayerCohort(Lanehold.Game.Toolkit.ToolkitABCohortProvider.ControlCohortName);
        meta.Features.ClearCache();
        return adapter;
    }

    public void Play()
    {
        App.Go();
        World.Step(Frame);
    }

    public void Win()
    {
        PlayIfWaiting();
        MatchFlowTests.KillAllTowers(Core.CurrentAi!.teamController!);
        World.Step(Frame);
    }

    public void Lose()
    {
        PlayIfWaiting();
        MatchFlowTests.KillAllTowers(Core.CurrentPlayer!.teamController!);
        World.Step(Frame);
    }

    /// <summary>The back key pressed and let go.</summary>
    public void Back()
    {
        var input = InputState.For(World);
        input.PressKey(KeyCode.Escape);
        World.Step(Frame);
        input.ReleaseKey(KeyCode.Escape);
        World.Step(Frame);
    }

    private void PlayIfWaiting()
    {
        if (ReferenceEquals(Core.GameStateMachine.CurrentState, Core.GS_WARMUP))
        {
            Play();
        }
    }

    public void RealSeconds(float seconds) => World.RunSeconds(seconds, Frame);

    /// <summary>A press and a release on the next frame over the middle of <paramref name="widget"/>, as a mouse gives them.</summary>
    public void Click(Component widget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        widget.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var finger = new Finger { Pointer = (corners[0] + corners[2]) * 0.5f, Pressed = true };
        var input = InputState.For(World);
        input.AddSource(finger);
        World.Step(Frame);
        finger.Pressed = false;
        World.Step(Frame);
        input.RemoveSource(finger);
    }

    public void Dispose()
    {
        log.Dispose();
        Folder.Dispose();
    }

    private sealed class Finger : IInputSource
    {
        public Vector2 Pointer;
        public bool Pressed;

        public void Poll(InputState input) => input.SetPointer(Pointer, Pressed);
    }
}
