using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The card collection: every card of the game, locked or not, rebuilt at each show in collection
/// order. Leaving it prepares the next match again, so the deck the player just chose is the one
/// that plays.
/// </summary>
public sealed class UICardsInventory : UIMenu
{
    public const string DeckTooSmallKey = "deck_too_small_body";

    public Transform? slotsCont;
    public UICardsInventorySlot? slotPrefab;
    public UIConfirmPopup? deselectErrorPopup;
    public readonly List<UICardsInventorySlot> slots = [];

    /// <summary>The popup's explanation, filled with the smallest deck allowed.</summary>
    public TextWrapper? deselectErrorText;

    public Button? closeButton;

    /// <summary>Opens the stat upgrades from the collection.</summary>
    public Button? upgradesButton;
    public UIUpgradeScreen? upgradesMenu;

    private readonly Action onDeselectFailed;
    private bool bound;

    public UICardsInventory() => onDeselectFailed = OnDeselectFailed;

    protected override void Awake() => Bind();

    protected override void OnSetup() => Bind();

    public override void Show()
    {
        base.Show();
        ClearSlots();
        if (appController?.metaDef is not { } meta || slotsCont == null || slotPrefab == null)
        {
            return;
        }
        foreach (var card in meta.deck.allCards)
        {
            var slot = World!.Instantiate(slotPrefab, slotsCont);
            slot.SceneObject.SetActive(true);
            slot.Setup(appController, card);
            slot.onDeselectFailed.AddListener(onDeselectFailed);
            slots.Add(slot);
        }
        slotsCont.SceneObject.GetComponent<MetaScreensGrid>()?.Arrange();
    }

    /// <summary>Back to the menu: the app prepares the next match with the deck as it now stands.</summary>
    public void Quit()
    {
        appController?.Quit();
        Hide();
    }

    /// <summary>The back key leaves the way the close button does, so the chosen deck is never left behind.</summary>
    public override bool OnBack()
    {
        Quit();
        return true;
    }

    /// <summary>Opens the stat upgrades over the collection, which prepares the match when it is left.</summary>
    public void OpenUpgrades()
    {
        if (upgradesMenu == null)
        {
            return;
        }
        upgradesMenu.Show();
        upgradesMenu.openedFrom = this;
    }

    private void OnDeselectFailed()
    {
        if (deselectErrorText != null && appController?.metaDef is { } meta)
        {
            deselectErrorText.text = MetaScreensText.Format(DeckTooSmallKey, meta.deck.minDeckSize);
        }
        deselectErrorPopup?.Show();
    }

    private void ClearSlots()
    {
        slots.Clear();
        MetaScreensGrid.Empty(slotsCont);
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        closeButton?.onClick.AddListener(Quit);
        upgradesButton?.onClick.AddListener(OpenUpgrades);
    }
}
