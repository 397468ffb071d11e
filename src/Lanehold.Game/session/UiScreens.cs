using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>The live screens of the UI root made by <see cref="UiRootSetup"/>.</summary>
public sealed record UiScreens(
    UIRootController Root,
    UIMenusController Menus,
    UICoreGame Game,
    UIMainMenu MainMenu,
    UIVictory Victory,
    UIGameOver GameOver,
    UIUnlockReward UnlockReward,
    UITeaserPopup Teaser,
    UIIdleRewardPopup IdleReward,
    UIHud Hud,
    MetaScreens MetaScreens);
