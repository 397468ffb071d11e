using System.Reflection;
using System.Text.Json.Nodes;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Session;
using Lanehold.Game.Tests.Meta;
using Lanehold.Game.Tests.UI.Hud;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

/// <summary>
/// The authored game as the window opens it: the meta game in a data folder of the test's own and the
/// UI root with the meta screens among its screens; the first frame has run, so the saved level is
/// warmed up behind the main menu. The player was last seen a moment ago, whatever the save says, so
/// no idle popup stands over the screens. Clicks go through the real event system.
/// </summary>
internal sealed class MetaScreensFixture : IDisposable
{
    private static readonly Lazy<AssetDatabase> SharedContent = new(Load);

    private readonly DataFolder folder;

    public MetaScreensFixture(bool editor = false, string? save = null, Action<AssetDatabase>? editContent = null)
    {
        folder = new DataFolder();
        var clock = new TestWallClock();
        File.WriteAllText(folder.SavePath, SeenJustNow(save ?? NewPlayer, clock));
        Content = editContent == null ? SharedContent.Value : Load();
        editContent?.Invoke(Content);
        Session = MatchSession.Open(Content, new SessionOptions
        {
            Seed = 7,
            DataDirectory = folder.Path,
            Clock = clock,
            EditorKeys = editor,
        });
        UiRoot = Session.Screens!.Root.Transform;
        Screens = Session.Screens.MetaScreens;
        Mouse = new MouseDriver(World);
        Session.Core.onWarmup += () => Warmups++;
        Frames(1);
    }

    public AssetDatabase Content { get; }
    public MatchSession Session { get; }
    public Transform UiRoot { get; }
    public MetaScreens Screens { get; }
    public MouseDriver Mouse { get; }
    public World World => Session.World;
    public MetaApp Meta => Session.Meta!;
    public AppController App => Meta.App;
    public DataFolder Folder => folder;

    /// <summary>Match warm-ups since the fixture was built (the first frame's included).</summary>
    public int Warmups { get; private set; }

    public void Frames(int n) => World.RunFrames(n, 1f / 60f);

    public void Seconds(float s) => World.RunSeconds(s);

    /// <summary>A click in the middle of <paramref name="target"/>, as the mouse makes it.</summary>
    public void Click(Component target) => Mouse.QuickClick(MouseDriver.CentreOf(target));

    public void Coins(long coins) => Meta.Inventory.SetCount(SavedDataTUType.CURRENCY, coins);

    public void PlayerLevel(long level) => Meta.Inventory.SetCount(SavedDataTUType.LEVEL_IDX, level);

    public void Back() => Mouse.Tap(KeyCode.Escape);

    public void Type(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            Mouse.Tap(key);
        }
    }

    public void Dispose() => folder.Dispose();

    private const string NewPlayer = """{"inventory":{"keys":[],"values":[]},"deck":{"cards":[]},"vibrationEnabled":true,"audioEnabled":false,"lastIdleGetTime":0}""";

    private static string SeenJustNow(string save, TestWallClock clock)
    {
        var document = JsonNode.Parse(save)!;
        document["lastIdleGetTime"] = clock.UtcNow.Ticks;
        return document.ToJsonString();
    }

    private static AssetDatabase Load() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
}
