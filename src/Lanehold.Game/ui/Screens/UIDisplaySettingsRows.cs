using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// The settings screen's display rows: the frame-rate cap, cycling 30, 60 and unlimited on each press,
/// and the anti-aliasing switch, with its note while the choice waits for the next start. They show
/// and write the window's <see cref="DisplaySettings"/>, which the window host hands the world once
/// the window is open; a game without a window has none, and then the rows stay hidden.
/// </summary>
public sealed class UIDisplaySettingsRows : Component
{
    public const string FpsKey = "settings_fps";
    public const string UnlimitedKey = "settings_fps_unlimited";

    public SceneObject? frameCapRow;
    public Button? frameCapButton;
    public Text? frameCapValue;
    public SceneObject? msaaRow;
    public Toggle? msaaToggle;

    /// <summary>Says that the anti-aliasing chosen is not the one drawn until the game starts again.</summary>
    public SceneObject? restartNote;

    /// <summary>The rows' list, laid out again when the rows come or go.</summary>
    public MetaScreensGrid? rowsGrid;

    private readonly Action refresh;
    private readonly Action nextFrameCap;
    private readonly Action<bool> setMsaa;
    private DisplaySettings? display;

    public UIDisplaySettingsRows()
    {
        refresh = Refresh;
        nextFrameCap = NextFrameCap;
        setMsaa = SetMsaa;
    }

    /// <summary>The display settings the rows show; null while the world has none.</summary>
    public DisplaySettings? Display => display;

    protected override void Awake()
    {
        frameCapButton?.onClick.AddListener(nextFrameCap);
        msaaToggle?.onValueChanged.AddListener(setMsaa);
    }

    // Not once at Awake: the window host hands the world its display settings after the scene is
    // built, so a screen that woke before that asks again when it starts and at every show.
    protected override void Start()
    {
        FindDisplay();
        Refresh();
    }

    protected override void OnEnable()
    {
        FindDisplay();
        Refresh();
    }

    protected override void OnDestroy()
    {
        frameCapButton?.onClick.RemoveListener(nextFrameCap);
        msaaToggle?.onValueChanged.RemoveListener(setMsaa);
        if (display != null)
        {
            display.Changed -= refresh;
        }
    }

    public void Refresh()
    {
        var shown = display != null;
        var layoutChanged = SetActive(frameCapRow, shown) | SetActive(msaaRow, shown);
        if (layoutChanged)
        {
            rowsGrid?.Arrange();
        }
        if (display == null)
        {
            return;
        }
        if (frameCapValue != null)
        {
            frameCapValue.text = display.FrameCap == FrameCap.Unlimited
                ? MetaScreensText.Localize(UnlimitedKey)
                : MetaScreensText.Format(FpsKey, (int)display.FrameCap);
        }
        msaaToggle?.SetIsOnWithoutNotify(display.Msaa);
        restartNote?.SetActive(display.RestartNeeded);
    }

    public void NextFrameCap() => display?.NextFrameCap();

    public void SetMsaa(bool on) => display?.SetMsaa(on);

    private void FindDisplay()
    {
        if (display != null || World?.GetService<DisplaySettings>() is not { } found)
        {
            return;
        }
        display = found;
        display.Changed += refresh;
    }

    private static bool SetActive(SceneObject? row, bool active)
    {
        if (row == null || row.ActiveSelf == active)
        {
            return false;
        }
        row.SetActive(active);
        return true;
    }
}
