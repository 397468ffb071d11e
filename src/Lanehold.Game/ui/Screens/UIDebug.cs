/*
 * Binds a panel of tester buttons to the app in Awake, so that a press becomes one call on the app
 * or on something reached through it. A missing app, match or widget mostly turns that press into
 * a no-op, because the references are read with null checks when the button is pressed. The
 * section, cohort and theme pickers share one result list and must keep the same order:
 * OpenResults empties and shows it, AddResult adds a button per choice, and ArrangeResults places
 * them once all are in. Each result button carries its choice in the closure it was added with.
 */
using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Levels;
using Lanehold.Game.Meta;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The debug actions for testers: the build and the cohort, a reset of the save, restart, quit, skip
/// or win the level, coins, the game UI on and off, and lists to force a section, a cohort or a
/// theme. It only calls what the app, the match, the inventory, the level builder, the theme
/// controller and the publisher facade offer to everyone.
/// </summary>
public sealed class UIDebug : Component
{
    public const string InfosKey = "debug_infos";
    public const string DefaultLevelsKey = "debug_default_levels";
    public const string NoCohortKey = "debug_no_cohort";
    public const string OffPrefix = "[OFF]";
    public const string Separator = "========================";

    public TextWrapper? infos;
    public CanvasGroup? ui;
    public SceneObject? videoMask;
    [NonSerialized] public AppController? app;
    public Transform? searchResultList;
    public UIMenu? searchResultMenu;
    public Button? searchResultButtonPrefab;

    public Button? resetButton;
    public Button? restartButton;
    public Button? quitButton;
    public Button? richButton;
    public Button? poorButton;
    public Button? levelUpButton;
    public Button? winButton;
    public Toggle? uiToggle;
    public Button? levelsButton;
    public Button? cohortsButton;
    public Button? ambiancesButton;

    /// <summary>
    /// Created in the constructor, so the delegate already exists when Awake hands it to the
    /// toggle.
    /// </summary>
    private readonly Action<bool> toggleUI;

    public UIDebug() => toggleUI = ToggleUI;

    /// <summary>Every section of the match's progression, in its order; none without a match.</summary>
    private IReadOnlyList<Section> Sections => app?.coreGame?.def?.GetProgression()?.sections ?? [];

    protected override void Awake()
    {
        // An app assigned before waking is kept; the world is searched only when there is none.
        app ??= World?.FindFirst<AppController>();
        videoMask?.SetActive(false);
        resetButton?.onClick.AddListener(ResetData);
        restartButton?.onClick.AddListener(RestartLevel);
        quitButton?.onClick.AddListener(QuitLevel);
        richButton?.onClick.AddListener(Rich);
        poorButton?.onClick.AddListener(Poor);
        levelUpButton?.onClick.AddListener(LevelUp);
        winButton?.onClick.AddListener(Win);
        uiToggle?.onValueChanged.AddListener(toggleUI);
        levelsButton?.onClick.AddListener(OpenLevels);
        cohortsButton?.onClick.AddListener(OpenAbCohorts);
        ambiancesButton?.onClick.AddListener(OpenAmbiances);
    }

    protected override void Start() => UpdateInfo();

    public void UpdateInfo()
    {
        if (infos == null || MetaSorvo.Instance is not { } facade)
        {
            return;
        }
        // The format takes the version first and the cohort second. Without a manager only the key
        // is looked up, so neither value appears.
        infos.text = LocalizationManager.Instance is { } manager
            ? manager.LocalizeFormat(InfosKey, VersionUtils.GetVersionData().GetFullDebugVersion(), facade.GetPlayerCohort())
            : MetaScreensText.Localize(InfosKey);
    }

    public void ResetData()
    {
        app?.ResetData();
        UpdateInfo();
    }

    public void RestartLevel() => app?.Restart();

    public void QuitLevel() => app?.Quit();

    public void Rich() => app?.appInventoryController?.DebugRich();

    public void Poor() => app?.appInventoryController?.DebugPoor();

    public void LevelUp() => app?.DebugNextLevel();

    public void Win() => app?.coreGame?.DebugWin();

    public void ToggleUI(bool value)
    {
        if (ui != null)
        {
            // Only the alpha changes: the objects under the group stay active and their components
            // keep running.
            ui.alpha = value ? 1f : 0f;
        }
    }

    public void OpenLevels()
    {
        OpenResults();
        // Passing null clears a section forced earlier.
        AddResult(MetaScreensText.Localize(DefaultLevelsKey), () => ForceSections(null));
        foreach (var section in Sections)
        {
            AddResult(section.Name, () => ForceSections(section));
        }
        ArrangeResults();
    }

    public void OpenAbCohorts()
    {
        OpenResults();
        AddResult(MetaScreensText.Localize(NoCohortKey), () => SetCohort(""));
        var tests = MetaSorvo.Instance?.GetAbTests() ?? [];
        foreach (var cohort in tests)
        {
            AddResult(cohort, () => SetCohort(cohort));
        }
        // The separator is a button like the others, with an action that does nothing.
        AddResult(Separator, static () => { });
        // Passing the cohorts listed above as already drawn keeps them from appearing a second
        // time here.
        foreach (var cohort in CohortsOnlyInFeatures(ABFeaturesController.Instance?.def, tests))
        {
            // The prefix belongs to the caption only; SetCohort receives the bare name.
            AddResult(OffPrefix + cohort, () => SetCohort(cohort));
        }
        ArrangeResults();
    }

    public void OpenAmbiances()
    {
        OpenResults();
        var controller = AmbianceController.Instance;
        var count = UIDebugAmbiances.Count(controller);
        for (var i = 0; i < count; i++)
        {
            // All passes of a for loop share one i, so each closure needs its own copy. With three
            // themes, capturing i would make every button force index 3, one past the last.
            var index = i;
            AddResult(UIDebugAmbiances.Caption(controller!, i), () =>
            {
                UIDebugAmbiances.Force(controller!, index);
                searchResultMenu?.Hide();
            });
        }
        ArrangeResults();
    }

    /// <summary>
    /// The cohorts that some feature switches for but that the cohort list does not draw, each once, in
    /// the order the features and their modifiers name them first.
    /// </summary>
    public static List<string> CohortsOnlyInFeatures(ABFeaturesDef? features, string[] drawn)
    {
        var result = new List<string>();
        if (features == null)
        {
            return result;
        }
        foreach (var feature in features.features)
        {
            foreach (var modifier in feature.modifierCohort)
            {
                // Keeps first-seen order: with A and B drawn, modifiers naming B, C, C, D give C,
                // D.
                if (Array.IndexOf(drawn, modifier.cohort) < 0 && !result.Contains(modifier.cohort))
                {
                    result.Add(modifier.cohort);
                }
            }
        }
        return result;
    }

    private void ForceSections(Section? section)
    {
        if (app?.coreGame?.levelBuilder is { } builder)
        {
            // Has to be set before Quit below, which prepares the next match. Without a builder
            // nothing is forced, but the match is still left.
            builder.debugForcedLevel = section == null ? null : [section];
        }
        app?.Quit();
    }

    private void SetCohort(string cohort)
    {
        app?.SetPlayerCohort(cohort);
        UpdateInfo();
    }

    private void OpenResults()
    {
        // Old entries are switched off at once although they are destroyed later, so the grid does
        // not count them among the new ones.
        MetaScreensGrid.Empty(searchResultList);
        searchResultMenu?.Show();
    }

    private void AddResult(string caption, Action action)
    {
        if (searchResultList == null || searchResultButtonPrefab == null)
        {
            return;
        }
        var entry = World!.Instantiate(searchResultButtonPrefab, searchResultList);
        // The grid skips inactive children, so the entry must be on before ArrangeResults runs.
        entry.SceneObject.SetActive(true);
        if (entry.GetComponentInChildren<Text>(true) is { } text)
        {
            text.text = caption;
        }
        entry.onClick.AddListener(action);
    }

    private void ArrangeResults() => searchResultList?.SceneObject.GetComponent<MetaScreensGrid>()?.Arrange();
}
