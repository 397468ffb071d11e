using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The screens around the matches that the main menu and the HUD open: settings, the card collection,
/// the stat upgrades, and the hidden debug panel. <see cref="Attach"/> builds them from content under a
/// UI parent, joins them to the menus controller above it (so the back key walks them) and hands them
/// the app controller.
/// </summary>
public sealed class MetaScreens
{
    public const string SettingsPath = "ui/screens/Settings";
    public const string CardsInventoryPath = "ui/screens/CardsInventory";
    public const string UpgradesPath = "ui/screens/Upgrades";
    public const string DebugPanelPath = "ui/screens/DebugPanel";
    public const string LocalizationPath = "locales/LocalizationManager";

    private MetaScreens(UISettings settings, UICardsInventory cardsInventory, UIUpgradeScreen upgrades, UIDebugToggle debugToggle, UIDebug debug)
    {
        Settings = settings;
        CardsInventory = cardsInventory;
        Upgrades = upgrades;
        DebugToggle = debugToggle;
        Debug = debug;
    }

    public UISettings Settings { get; }
    public UICardsInventory CardsInventory { get; }
    public UIUpgradeScreen Upgrades { get; }
    public UIDebugToggle DebugToggle { get; }
    public UIDebug Debug { get; }

    /// <summary>
    /// Builds the four screens under <paramref name="uiParent"/>, hidden (the debug panel's invisible
    /// toggle is live at once). The nearest <see cref="UIMenusController"/> on the parent or above it
    /// takes the menus that it has not registered itself. The match HUD found in the scene opens these
    /// settings. A scene without a localization manager gets the content's one.
    /// </summary>
    /// <exception cref="ContentException">A screen template is missing or lacks its screen component.</exception>
    /// <exception cref="InvalidOperationException">No menus controller stands on or above <paramref name="uiParent"/>.</exception>
    public static MetaScreens Attach(Transform uiParent, AppController app, AssetDatabase content)
    {
        var world = uiParent.SceneObject.World ?? throw new InvalidOperationException("The UI parent " + uiParent.Name + " is not in a world.");
        world.MakeCurrent();
        var menus = uiParent.SceneObject.GetComponentInParent<UIMenusController>(includeInactive: true)
            ?? throw new InvalidOperationException("The meta screens go below a UIMenusController; " + uiParent.Name + " has none on it or above it.");
        if (LocalizationManager.Instance == null && content.TryGetTemplate(LocalizationPath, out var localization))
        {
            world.Instantiate(localization, uiParent.Root);
        }

        var settings = Build<UISettings>(world, content, SettingsPath, uiParent);
        var collection = Build<UICardsInventory>(world, content, CardsInventoryPath, uiParent);
        var upgrades = Build<UIUpgradeScreen>(world, content, UpgradesPath, uiParent);
        var debugToggle = Build<UIDebugToggle>(world, content, DebugPanelPath, uiParent);
        var debug = debugToggle.GetComponentInChildren<UIDebug>(includeInactive: true)
            ?? throw new ContentException("content/" + DebugPanelPath + ".json", "$template", "the debug panel has no UIDebug");

        collection.upgradesMenu ??= upgrades;
        debugToggle.inEditor = app.EditorKeysEnabled;
        debug.app = app;
        debug.ui ??= uiParent.SceneObject.GetComponent<CanvasGroup>() ?? uiParent.SceneObject.AddComponent<CanvasGroup>();
        foreach (var seed in Components<UIDebugSeed>(debugToggle.SceneObject))
        {
            seed.app = app;
        }

        var screens = new MetaScreens(settings, collection, upgrades, debugToggle, debug);
        foreach (var root in screens.Roots)
        {
            foreach (var menu in Components<UIMenuBase>(root))
            {
                if (menu.menuController == null)
                {
                    menu.SetMenuController(menus);
                }
            }
            foreach (var menu in Components<UIMenu>(root))
            {
                menu.Setup(app);
            }
        }
        if (world.FindFirst<UICoreGame>(includeInactive: true) is { } hud)
        {
            screens.BindHud(hud);
        }
        debugToggle.SceneObject.SetActive(true);
        return screens;
    }

    /// <summary>The HUD's settings button opens these settings.</summary>
    public void BindHud(UICoreGame hud) => hud.settings = Settings;

    private IEnumerable<SceneObject> Roots => [Settings.SceneObject, CardsInventory.SceneObject, Upgrades.SceneObject, DebugToggle.SceneObject];

    /// <summary>One screen, built off: it wakes when it is first shown, with every reference already set.</summary>
    private static T Build<T>(World world, AssetDatabase content, string path, Transform parent) where T : Component
    {
        var copy = world.Instantiate(content.GetTemplate(path), parent, Vector3.Zero, Quaternion.Identity, active: false);
        return copy.GetComponent<T>()
            ?? throw new ContentException("content/" + path + ".json", "$template", "the root has no " + typeof(T).Name);
    }

    private static List<T> Components<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
