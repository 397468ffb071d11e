using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>The popup after a victory that shows the next card to unlock and how far the player is on the way to it.</summary>
public sealed class UITeaserPopup : UIMenu
{
    public const string RatioFormat = "{0:F0}%";

    public TextWrapper? futureWeaponRewardRatio;
    public UIIncrementableGauge? futureWeaponRewardGauge;
    public UIIncrementableGauge? futureWeaponRewardGauge2;
    public Image? futureWeaponRewardThumbnail;
    public Image? futureWeaponRewardThumbnailBackground;
    public Image? backgroundCard;
    public TextWrapper? title;
    public UIHud? hud;
    [NonSerialized] public Action? callBack;

    private bool hidHud;

    public UICardPreview? cardPreview;
    public Button? continueButton;

    protected override void Awake() => continueButton?.onClick.AddListener(Continue);

    /// <summary>A next card to unlock exists.</summary>
    public bool ShouldShow() => NextCard().next != null;

    public void Show(Action? callback)
    {
        callBack = callback;
        base.Show();
        HideHud();
        var (card, ratio) = NextCard();
        if (card == null)
        {
            // Nothing to tease: the popup keeps what it showed last.
            return;
        }
        if (backgroundCard != null && card.cardSprite != null)
        {
            backgroundCard.sprite = card.cardSprite;
        }
        cardPreview?.Show(card);
        futureWeaponRewardGauge?.QuickResetToLevel(0, 1f);
        futureWeaponRewardGauge?.SetTargetValue(1f - ratio, 0);
        futureWeaponRewardGauge2?.QuickResetToLevel(0, 0f);
        futureWeaponRewardGauge2?.SetTargetValue(ratio, 0);
        if (futureWeaponRewardRatio != null)
        {
            futureWeaponRewardRatio.text = FormatRatio(ratio);
        }
        if (card.thumbSprite != null)
        {
            if (futureWeaponRewardThumbnail != null)
            {
                futureWeaponRewardThumbnail.sprite = card.thumbSprite;
            }
            if (futureWeaponRewardThumbnailBackground != null)
            {
                futureWeaponRewardThumbnailBackground.sprite = card.thumbSprite;
            }
        }
    }

    /// <summary>The way to the next card as a whole percentage: two thirds shows 67%.</summary>
    public static string FormatRatio(float ratio) => string.Format(CultureInfo.InvariantCulture, RatioFormat, ratio * 100f);

    public void Continue()
    {
        hud?.SceneObject.SetActive(true);
        hidHud = false;
        Hide();
    }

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

    private (CardDef? next, float ratio) NextCard()
    {
        var app = appController;
        if (app?.metaDef == null || app.savedDataController == null)
        {
            return (null, 0f);
        }
        var level = app.GetPlayerLevel();
        return app.metaDef.GetRatioForNextItemUnlock(level > int.MaxValue ? int.MaxValue : (int)level);
    }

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
