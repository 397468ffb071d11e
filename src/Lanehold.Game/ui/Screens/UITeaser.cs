/*
 * Setup pulls the player level and the next card's unlock ratio from the app controller and pushes
 * them into text, gauge and images; the main menu calls it on each show, so a widget switched off
 * for lack of data or of a next card can come back later.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>A small widget that tells how many levels are left to the next card, with a gauge of the way walked.</summary>
public sealed class UITeaser : Component
{
    public const string LevelsLeftKey = "next_weapon_level_to_unlock";

    public TextWrapper? futureWeaponRewardRatio;
    public UIIncrementableGauge? futureWeaponRewardGauge;
    public Image? futureWeaponRewardThumbnail;
    public Image? futureWeaponRewardThumbnailBackground;

    public void Setup(AppController appController)
    {
        if (appController.metaDef == null || appController.savedDataController == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        var level = appController.GetPlayerLevel();
        // The level is capped before the cast, which could otherwise wrap to a negative int.
        var (card, ratio) = appController.metaDef.GetRatioForNextItemUnlock(level > int.MaxValue ? int.MaxValue : (int)level);
        if (card == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        var localization = LocalizationManager.Instance;
        // A card unlocking at level 12 leaves 3 for a player at level 9; without a localization
        // manager no count is passed.
        var text = localization != null
            ? localization.LocalizeFormat(LevelsLeftKey, card.unlockLevel - level)
            : LocalizationUtils.Localize(null, LevelsLeftKey);
        SceneObject.SetActive(true);
        // Reset comes before the target so the gauge starts from zero, not from the ratio of an
        // earlier show.
        futureWeaponRewardGauge?.QuickResetToLevel(0, 0f);
        futureWeaponRewardGauge?.SetTargetValue(ratio, 0);
        if (futureWeaponRewardRatio != null)
        {
            futureWeaponRewardRatio.text = text;
            futureWeaponRewardRatio.SceneObject.SetActive(ratio < 1f);
        }
        // A card without a thumbnail leaves both images as they were.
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
}
