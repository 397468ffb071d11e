/*
 * Presents the card unlocked at the player's current level and fills the popup's pictures and
 * texts from it. UIVictory asks ShouldShow before showing the popup, and Fill then looks the card
 * up again through the same UnlockedCard, so no card is kept between the two. Every widget is
 * optional: a missing one is skipped and the rest are still filled.
 */
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>The popup after a victory that presents the card unlocked at the level just reached.</summary>
public sealed class UIUnlockReward : UIRewardPopup
{
    public const string TitleKey = "new_card";
    public const string MessageKey = "new_card_chance";

    public Image? preview;
    public Image? backgroundCard;
    public TextWrapper? title;
    public TextWrapper? message;
    public TextWrapper? description;
    public UIMainMenu? mainMenu;
    public SceneObject? continueOnly;
    public SceneObject? continueShop;

    public UICardPreview? cardPreview;
    public Button? shopButton;

    protected override void Awake()
    {
        base.Awake();
        shopButton?.onClick.AddListener(ShowShop);
    }

    /// <summary>A card unlocks exactly at the player level.</summary>
    public override bool ShouldShow() => UnlockedCard() != null;

    public void ShowShop() => Continue();

    protected override void Fill()
    {
        var card = UnlockedCard();
        if (card != null)
        {
            if (preview != null && card.thumbSprite != null)
            {
                preview.sprite = card.thumbSprite;
            }
            if (backgroundCard != null && card.cardSprite != null)
            {
                backgroundCard.sprite = card.cardSprite;
            }
            cardPreview?.Show(card);
            var localization = LocalizationManager.Instance;
            if (title != null)
            {
                title.text = LocalizationUtils.Localize(localization?.CurrentLocale, TitleKey);
            }
            if (message != null)
            {
                // Without a localization manager the message is looked up with no locale and the
                // card's name is not put in.
                message.text = localization != null
                    ? localization.LocalizeFormat(MessageKey, card.GetLocalizedName())
                    : LocalizationUtils.Localize(null, MessageKey);
            }
            if (description != null)
            {
                var hasDescription = !string.IsNullOrEmpty(card.description);
                // Switched off for a card without a description, so text from an earlier card
                // cannot stay visible.
                description.SceneObject.SetActive(hasDescription);
                if (hasDescription)
                {
                    description.text = card.description;
                }
            }
        }
        continueShop?.SetActive(false);
        continueOnly?.SetActive(true);
    }

    /// <summary>
    /// Null when the definitions or the save are missing, which makes ShouldShow false and lets
    /// UIVictory try its teaser popup next.
    /// </summary>
    private CardDef? UnlockedCard()
    {
        var app = appController;
        if (app?.metaDef == null || app.savedDataController == null)
        {
            return null;
        }
        var level = app.GetPlayerLevel();
        // Capped before the cast, which could otherwise wrap: 3,000,000,000 would become
        // -1,294,967,296.
        return app.metaDef.GetUnlockedItem(level > int.MaxValue ? int.MaxValue : (int)level);
    }
}
