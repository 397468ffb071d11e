using System.Collections;
using Lanehold.Engine;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The screen between matches, in front of the prepared level: the version, the level to play, the best
/// score, the play button and the ways into the settings and the card collection, whose button is
/// flagged when a card can be upgraded.
/// </summary>
public sealed class UIMainMenu : UIMenu
{
    public const string NotifParameter = "Notif";

    public TextWrapper? version;
    public UIIncrementableCounter? level;
    public UIIncrementableCounter? bestScore;
    public bool hasCrossPromo;
    public UISettings? settings;
    public UICardsInventory? cardsInventory;
    public Animator? inventoryAnim;

    /// <summary>The level's section chain and the way to the next card, refreshed with the menu.</summary>
    public UILevelSectionsProgression? sectionsProgression;
    public UITeaser? teaser;

    /// <summary>Where the theme progress widget sits on the menu.</summary>
    public Transform? ambiancesProgressionSlot;

    public Button? playButton;
    public Button? settingsButton;
    public Button? cardsButton;

    /// <summary>Game seconds after the scene starts before the facade hears the game can be played.</summary>
    public float interactableDelay = 0.1f;

    protected override void Awake()
    {
        playButton?.onClick.AddListener(StartGame);
        settingsButton?.onClick.AddListener(OpenSettings);
        cardsButton?.onClick.AddListener(ShowInventory);
    }

    protected override void Start() => StartRoutine(InteractableSoon());

    protected override void OnSetup()
    {
        if (appController != null)
        {
            sectionsProgression?.Setup(appController);
        }
    }

    public override void Show()
    {
        base.Show();
        if (version != null)
        {
            version.text = VersionUtils.GetVersionData().GetVersionLongName();
        }
        var app = appController;
        if (bestScore != null)
        {
            bestScore.Init(app?.savedDataController != null ? app.GetBestScore() : 0);
        }
        if (level != null)
        {
            level.Init((app?.savedDataController != null ? app.GetPlayerLevel() : 0) + 1);
        }
        if (teaser != null && app != null)
        {
            teaser.Setup(app);
        }
        MetaSorvo.Instance?.ShowBanner();
        if (inventoryAnim != null && app is { savedDataController: not null, appInventoryController: not null, metaDef: not null })
        {
            inventoryAnim.SetBool(NotifParameter, app.DeckController.CanUpgradeAnyCard());
        }
    }

    public void StartGame() => appController?.Go();

    public void OpenSettings() => settings?.Show();

    public void ShowInventory() => cardsInventory?.Show();

    public void OnGameInteractable() => MetaSorvo.Instance?.OnGameInteractable();

    private IEnumerator InteractableSoon()
    {
        yield return new WaitForSeconds(interactableDelay);
        OnGameInteractable();
    }
}
