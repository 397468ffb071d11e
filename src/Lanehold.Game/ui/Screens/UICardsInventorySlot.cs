using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// One card of the collection: its face, title and text, its level or "MAX", the level that unlocks
/// it, whether it is in the deck, and its upgrade button with the coins it costs. The collection
/// decides; the slot shows its answers and forwards the player's taps.
/// </summary>
public sealed class UICardsInventorySlot : Component
{
    public const string UnlockedParam = "Unlocked";
    public const string SelectedParam = "Selected";
    public const string ReadyParam = "Ready";
    public const string LevelKey = "card_level";
    public const string MaxKey = "max";

    public TextWrapper? title;
    public TextWrapper? desc;
    public TextWrapper? level;
    public UIIncrementableCounter? lockLevel;
    public Animator? anim;
    public Image? cardImage;
    public Image? cardThumb;
    public Sprite? lockedCardBG;
    public UIIncrementableCounter? upgradeCost;
    public SceneObject? upgradeButton;
    public Animator? upgradeButtonAnim;
    public FX? levelUpFx;

    /// <summary>The card face painted from the card's effects, as the hand shows it.</summary>
    public UICardFace? face;

    /// <summary>Tapping the card puts it in or takes it out of the deck.</summary>
    public Button? selectButton;

    public Button? upgradeClick;

    /// <summary>The player tried to take the card out of the deck and the collection refused.</summary>
    public readonly GameEvent onDeselectFailed = new();

    [NonSerialized] public AppController? app;
    [NonSerialized] public bool unlocked;

    private readonly Action refreshUpgradeButton;
    private AppInventoryController? listenedInventory;
    private bool clicksBound;

    public UICardsInventorySlot() => refreshUpgradeButton = RefreshUpgradeButton;

    public CardDef? Card { get; private set; }

    public void Setup(AppController appController, CardDef card)
    {
        Detach();
        app = appController;
        listenedInventory = appController.appInventoryController;
        if (listenedInventory != null)
        {
            listenedInventory.onInventoryChanged += refreshUpgradeButton;
        }
        BindClicks();
        Card = card;
        if (title != null)
        {
            title.text = card.title;
        }
        if (desc != null)
        {
            desc.text = card.description;
        }
        // The face is painted at the saved level, so an upgraded card shows what it now does.
        face?.Show(new CardWithLevel(card, Deck.GetCardData(card.Name).level));
        face?.SetBadges(false, true);
        RefreshLock();
        RefreshSelection();
        RefreshLevel();
        RefreshUpgradeButton();
    }

    /// <summary>Puts the card in or out of the deck; a refused removal is announced, the card stays in.</summary>
    public void TryToggleSelection()
    {
        if (Card == null || app == null)
        {
            return;
        }
        if (Deck.SetCardSelected(Card.Name, !Deck.GetCardData(Card.Name).selected))
        {
            RefreshSelection();
        }
        else
        {
            onDeselectFailed.Invoke();
        }
    }

    public void Upgrade()
    {
        if (Card == null || app == null || !Deck.UpgradeCard(Card))
        {
            return;
        }
        RefreshLevel();
        RefreshUpgradeButton();
        face?.Show(new CardWithLevel(Card, Deck.GetCardData(Card.Name).level));
        levelUpFx?.PlayThis();
    }

    protected override void OnDestroy()
    {
        Detach();
        if (clicksBound)
        {
            selectButton?.onClick.RemoveListener(TryToggleSelection);
            upgradeClick?.onClick.RemoveListener(Upgrade);
        }
    }

    private DeckController Deck => app!.DeckController;

    private void RefreshLock()
    {
        var card = Card!;
        unlocked = app!.GetPlayerLevel() >= card.unlockLevel;
        lockLevel?.SetTargetValue(card.unlockLevel);
        anim?.SetBool(UnlockedParam, unlocked);
        // A locked card takes no taps: its deck flag would change out of sight, or a refusal would speak of a card the player cannot use.
        if (selectButton != null)
        {
            selectButton.interactable = unlocked;
        }
        ShowPicture(cardImage, unlocked ? card.cardSprite : lockedCardBG);
        ShowPicture(cardThumb, unlocked ? card.thumbSprite : card.thumbSpriteLocked);
    }

    private void RefreshSelection() => anim?.SetBool(SelectedParam, Deck.GetCardData(Card!.Name).selected);

    private void RefreshLevel()
    {
        var card = Card!;
        var saved = Deck.GetCardData(card.Name).level;
        var hasNext = saved + 1 < card.levels.Count;
        if (level != null)
        {
            level.text = hasNext ? MetaScreensText.Format(LevelKey, saved + 1) : MetaScreensText.Localize(MaxKey);
        }
        upgradeButton?.SetActive(hasNext && unlocked);
    }

    private void RefreshUpgradeButton()
    {
        if (Card == null || app == null)
        {
            return;
        }
        upgradeButtonAnim?.SetBool(ReadyParam, Deck.CanUpgrade(Card));
        upgradeCost?.Init(Deck.GetUpgradeCost(Card).count);
    }

    /// <summary>A card without a picture of its own keeps the painted face; an empty image would cover it with a blank.</summary>
    private static void ShowPicture(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            return;
        }
        image.sprite = sprite;
        image.SceneObject.SetActive(sprite != null);
    }

    private void BindClicks()
    {
        if (clicksBound)
        {
            return;
        }
        clicksBound = true;
        selectButton?.onClick.AddListener(TryToggleSelection);
        upgradeClick?.onClick.AddListener(Upgrade);
    }

    private void Detach()
    {
        if (listenedInventory != null)
        {
            listenedInventory.onInventoryChanged -= refreshUpgradeButton;
            listenedInventory = null;
        }
    }
}
