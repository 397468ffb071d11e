using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// Assembles the game's UI root over a battle scene with the meta game: the root (menus controller and
/// screen switches), the match HUD, the main menu, the end screens, the reward popups, the coin
/// overlay and the meta screens (settings, card collection, stat upgrades, debug panel), each from its
/// own template under content/ui/screens, and binds the references between them. Everything is made
/// while the root is switched off, so the menus controller registers every screen and each screen
/// wakes with its references set.
/// </summary>
public static class UiRootSetup
{
    public const string RootPath = "ui/screens/UiRoot";
    public const string MainMenuPath = "ui/screens/MainMenu";
    public const string VictoryPath = "ui/screens/Victory";
    public const string GameOverPath = "ui/screens/GameOver";
    public const string UnlockRewardPath = "ui/screens/UnlockReward";
    public const string TeaserPopupPath = "ui/screens/TeaserPopup";
    public const string IdleRewardPopupPath = "ui/screens/IdleRewardPopup";
    public const string CoinsOverlayPath = "ui/screens/CoinsOverlay";
    public const string AmbiancesProgressionPath = "ui/widgets/AmbiancesProgression";

    /// <exception cref="ContentException">A screen template is missing or lacks its screen component.</exception>
    public static UiScreens Attach(BattleScene scene, AssetDatabase content, MetaApp meta)
    {
        BattleHud.EnsureServices(scene, content);
        var world = scene.World;
        var rootObject = world.Instantiate(content.GetTemplate(RootPath), scene.Root.Transform, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, active: false);
        var root = Find<UIRootController>(rootObject, RootPath);
        var menus = Find<UIMenusController>(rootObject, RootPath);
        var parent = rootObject.Transform;

        var game = BattleHud.InstantiateHud(scene, content, parent);
        var mainMenu = Screen<UIMainMenu>(world, content, MainMenuPath, parent);
        // The theme progress comes with the themes; a game without them keeps the slot empty.
        if (mainMenu.ambiancesProgressionSlot != null && content.TryGetTemplate(AmbiancesProgressionPath, out var themes))
        {
            world.Instantiate(themes, mainMenu.ambiancesProgressionSlot);
        }
        var victory = Screen<UIVictory>(world, content, VictoryPath, parent);
        var gameOver = Screen<UIGameOver>(world, content, GameOverPath, parent);
        var unlock = Screen<UIUnlockReward>(world, content, UnlockRewardPath, parent);
        var teaser = Screen<UITeaserPopup>(world, content, TeaserPopupPath, parent);
        var idle = Screen<UIIdleRewardPopup>(world, content, IdleRewardPopupPath, parent);
        var hud = Screen<UIHud>(world, content, CoinsOverlayPath, parent);
        // Also points the HUD's settings button at the one settings screen.
        var metaScreens = MetaScreens.Attach(parent, meta.App, content);

        root.appController = meta.App;
        root.mainMenu = mainMenu;
        root.coreGame = game;
        root.gameOver = gameOver;
        root.victory = victory;
        root.hud = hud;
        root.idleRewardsPopup = idle;
        // One settings screen for the menu and the match; the match stands still while it is open.
        mainMenu.settings = metaScreens.Settings;
        mainMenu.cardsInventory = metaScreens.CardsInventory;
        root.pausingMenus.Add(metaScreens.Settings);
        victory.unlockReward = unlock;
        victory.teaserPopup = teaser;
        unlock.hud = hud;
        unlock.mainMenu = mainMenu;
        teaser.hud = hud;

        rootObject.SetActive(true);
        return new UiScreens(root, menus, game, mainMenu, victory, gameOver, unlock, teaser, idle, hud, metaScreens);
    }

    private static T Screen<T>(World world, AssetDatabase content, string path, Transform parent) where T : Component =>
        Find<T>(world.Instantiate(content.GetTemplate(path), parent), path);

    private static T Find<T>(SceneObject made, string path) where T : Component =>
        made.GetComponentInChildren<T>(true)
            ?? throw new ContentException("content/" + path + ".json", "$template", "the screen has no " + typeof(T).Name);
}
