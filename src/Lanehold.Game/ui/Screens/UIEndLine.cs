using System.Globalization;
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// One line across the middle of the battlefield that stands in for the menu and the end screens: it
/// offers the start of the prepared level, and after a match the way on ("Victory — click to continue",
/// "Defeat — click to retry"). A click anywhere on the screen takes it, once the line has been up a moment,
/// so a click meant for the battle that lands just as the match ends is not taken for an answer.
/// </summary>
public sealed class UIEndLine : Component, IPointerClickHandler
{
    public const string VictoryText = "Victory — click to continue";
    public const string DefeatText = "Defeat — click to retry";
    public const string StartFormat = "Level {0} — click to start";
    public const int SortingOrder = 100;

    private const float BandHeight = 170f;

    /// <summary>Real seconds the line must have been up before a click counts.</summary>
    public float clickDelay = 0.5f;

    public Text? line;

    private readonly Action onWon;
    private readonly Action onLost;
    private readonly Action onExited;
    private readonly Action onStarted;
    private MetaApp? meta;
    private float shownAt;

    public UIEndLine()
    {
        onWon = () => Show(EndLineKind.Victory);
        onLost = () => Show(EndLineKind.Defeat);
        onExited = () => Show(EndLineKind.Start);
        onStarted = Hide;
    }

    /// <summary>What the line offers now; <see cref="EndLineKind.None"/> while it is hidden.</summary>
    public EndLineKind Kind { get; private set; }

    /// <summary>Unscaled time at which the line came up.</summary>
    public float ShownAt => shownAt;

    /// <summary>True once the line has been up long enough for a click to count.</summary>
    public bool AcceptsClick => Kind != EndLineKind.None && World != null && World.Clock.UnscaledTime - shownAt >= clickDelay;

    /// <summary>The middle of the line in screen pixels, where a click surely lands on it.</summary>
    public Vector2 ScreenCenter => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>Builds the line, hidden, on a canvas of its own above the HUD, and ties it to the meta game's loop.</summary>
    public static UIEndLine Build(Transform parent, MetaApp meta)
    {
        var root = new SceneObject("EndLine", parent) { Layer = Layers.NameToLayer("UI") };
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var endLine = root.AddComponent<UIEndLine>();

        // The whole screen catches the click, so the HUD and the battlefield under it get none.
        var catcher = Rect(root.Transform, "Catcher", Vector2.Zero, Vector2.One, Vector2.Zero);
        catcher.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var band = Rect(catcher.Transform, "Band", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, BandHeight));
        var backdrop = band.AddComponent<Image>();
        backdrop.color = new Color(0.05f, 0.06f, 0.09f, 0.72f);
        backdrop.raycastTarget = false;
        var caption = Rect(band.Transform, "Line", Vector2.Zero, Vector2.One, new Vector2(-40f, 0f)).AddComponent<Text>();
        caption.fontSize = 64f;
        caption.bold = true;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        caption.raycastTarget = false;
        endLine.line = caption;
        endLine.Setup(meta);
        return endLine;
    }

    public void Setup(MetaApp app)
    {
        Unsubscribe();
        meta = app;
        if (app.Core is { } core)
        {
            core.onGameWon += onWon;
            core.onGameOver += onLost;
            core.onGameStarted += onStarted;
            core.onRevive += onStarted;
        }
        app.App.onGameExited += onExited;
    }

    public void OnPointerClick(PointerEventData eventData) => Take();

    /// <summary>Answers the line as a click would: starts the prepared level, or goes on after the match.</summary>
    public bool Take()
    {
        if (!AcceptsClick || meta == null)
        {
            return false;
        }
        var kind = Kind;
        Hide();
        if (kind == EndLineKind.Start)
        {
            meta.App.Go();
        }
        else
        {
            meta.ContinueAfterMatch();
        }
        return true;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Show(EndLineKind kind)
    {
        Kind = kind;
        shownAt = World?.Clock.UnscaledTime ?? 0f;
        if (line != null)
        {
            line.text = kind switch
            {
                EndLineKind.Victory => VictoryText,
                EndLineKind.Defeat => DefeatText,
                // The level is the saved one, already advanced after a win.
                _ => string.Format(CultureInfo.InvariantCulture, StartFormat, (meta?.App.GetPlayerLevel() ?? 0) + 1),
            };
        }
        SceneObject.SetActive(true);
    }

    private void Hide()
    {
        Kind = EndLineKind.None;
        SceneObject.SetActive(false);
    }

    private void Unsubscribe()
    {
        if (meta == null)
        {
            return;
        }
        if (meta.Core is { } core)
        {
            core.onGameWon -= onWon;
            core.onGameOver -= onLost;
            core.onGameStarted -= onStarted;
            core.onRevive -= onStarted;
        }
        meta.App.onGameExited -= onExited;
    }

    private static SceneObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        var obj = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = sizeDelta;
        return obj;
    }
}
