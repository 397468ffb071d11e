using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>The popup after a victory that shows the next card to unlock and how far the player is on the way to it.</summary>
public sealed class UITeaserPopup : UIRewardPopup
{
    public const string RatioFormat = "{0:F0}%";

    public TextWrapper? futureWeaponRewardRatio;
    public UIIncrementableGauge? futureWeaponRewardGauge;
    public UIIncrementableGauge? futureWeaponRewardGauge2;
    public Image? futureWeaponRewardThumbnail;
    public Image? futureWeaponRewardThumbnailBackground;
    public Image? backgroundCard;
    public TextWrapper? title;

    public UICardPreview? cardPreview;

    /// <summary>A next card to unlock exists.</summary>
    public override bool ShouldShow() => NextCard().next != null;

    protected override void Fill()
    {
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
}
