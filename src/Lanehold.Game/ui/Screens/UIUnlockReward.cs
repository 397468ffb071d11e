using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>The popup after a victory that presents the card unlocked at the level just reached.</summary>
public sealed class UIUnlockReward : UIMenu
{
    public const string TitleKey = "new_card";
    public const string MessageKey = "new_card_chance";

    public Image? preview;
    public Image? backgroundCard;
    public TextWrapper? title;
    public TextWrapper? message;
    public TextWrapper? description;
    public UIHud? hud;
    public UIMainMenu? mainMenu;
    public SceneObject? continueOnly;
    public SceneObject? continueShop;
    [NonSerialized] public Action? callBack;

    private bool hidHud;

    public UICardPreview? cardPreview;
    public Button? continueButton;
    public Button? shopButton;

    protected override void Awake()
    {
        continueButton?.onClick.AddListener(Continue);
        shopButton?.onClick.AddListener(ShowShop);
    }

    /// <summary>A card unlocks exactly at the player level.</summary>
    public bool ShouldShow() => UnlockedCard() != null;

    public void Show(Action? callback)
    {
        callBack = callback;
        base.Show();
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
                message.text = localization != null
                    ? localization.LocalizeFormat(MessageKey, card.GetLocalizedName())
                    : LocalizationUtils.Localize(null, MessageKey);
            }
            if (description != null)
            {
                var hasDescription = !string.IsNullOrEmpty(card.description);
                description.SceneObject.SetActive(hasDescription);
                if (hasDescription)
                {
                    description.text = card.description;
                }
            }
        }
        continueShop?.SetActive(false);
        continueOnly?.SetActive(true);
        HideHud();
    }

    public void Continue()
    {
        hud?.SceneObject.SetActive(true);
        hidHud = false;
        Hide();
    }

    public void ShowShop() => Continue();

    /// <summary>The back key goes on, as the continue button does.</summary>
    public override bool OnBack()
    {
        Continue();
        return true;
    }

    public override void Hide()
    {
        RestoreHud();
        base.Hide();
        var callback = callBack;
        callBack = null;
        callback?.Invoke();
    }

    private CardDef? UnlockedCard()
    {
        var app = appController;
        if (app?.metaDef == null || app.savedDataController == null)
        {
            return null;
        }
        return app.metaDef.GetUnlockedItem(ClampToInt(app.GetPlayerLevel()));
    }

    private static int ClampToInt(long value) => value > int.MaxValue ? int.MaxValue : (int)value;

    private void HideHud()
    {
        if (hud != null && hud.SceneObject.ActiveSelf)
        {
            hud.SceneObject.SetActive(false);
            hidHud = true;
        }
    }

    // The coin counter is put away only while this popup is up, however the popup goes.
    private void RestoreHud()
    {
        if (hidHud)
        {
            hidHud = false;
            hud?.SceneObject.SetActive(true);
        }
    }
}
