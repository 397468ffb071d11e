using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The match seed in the debug panel: the field shows the seed of the prepared level unless the tester
/// is typing, and applying a whole number prepares the level again from that seed.
/// </summary>
public sealed class UIDebugSeed : Component
{
    [NonSerialized] public AppController? app;
    public UIDebugTextField? inputSeed;
    public Button? applyButton;

    private int? shownSeed;
    private string shownText = "";

    protected override void Awake()
    {
        app ??= World?.FindFirst<AppController>();
        applyButton?.onClick.AddListener(UpdateSeed);
        inputSeed?.onEndEdit.AddListener(UpdateSeed);
    }

    protected override void Start() => ShowSeed(force: true);

    protected override void Update()
    {
        if (inputSeed != null && !inputSeed.IsEditing)
        {
            ShowSeed(force: false);
        }
    }

    /// <summary>Text that is not a 32-bit whole number changes nothing.</summary>
    public void UpdateSeed()
    {
        if (inputSeed == null || app?.coreGame is not { } core
            || !int.TryParse(inputSeed.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return;
        }
        core.currentSeed = seed;
        // The warm-up draws a fresh level seed whenever the level changes or is not replayed the same;
        // asking for this one makes sure the next level is built from the seed typed.
        app.nextWarmupLevelSeed = seed;
        ShowSeed(force: true);
        app.Quit();
    }

    // Every frame while nobody types; the text is only rebuilt when the seed changed, and only put back
    // in the field when something else (a refused entry) stands there.
    private void ShowSeed(bool force)
    {
        if (inputSeed == null || app?.coreGame is not { } core)
        {
            return;
        }
        if (force || shownSeed != core.currentSeed)
        {
            shownSeed = core.currentSeed;
            shownText = core.currentSeed.ToString(CultureInfo.InvariantCulture);
        }
        if (!string.Equals(inputSeed.Value, shownText, StringComparison.Ordinal))
        {
            inputSeed.SetValue(shownText);
        }
    }
}
