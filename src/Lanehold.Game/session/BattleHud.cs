using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// Puts the match HUD over a battle scene: the touch poller, the UI event system, the texts' languages,
/// the game screen and, on request, the bot that plays the human side. A bare match shows its HUD when
/// play starts and after a revive; with the meta game the UI root (<see cref="UiRootSetup"/>) holds the
/// HUD among the other screens and switches between them.
/// </summary>
public static class BattleHud
{
    public const string HudTemplatePath = "ui/hud/GameHud";
    public const string LocalizationTemplatePath = "locales/LocalizationManager";

    /// <summary>The HUD alone, under a menus controller of its own, shown whenever play starts.</summary>
    public static UICoreGame Attach(BattleScene scene, AssetDatabase content)
    {
        var app = EnsureServices(scene, content);
        var holder = new SceneObject("UI", scene.Root.Transform);
        holder.SetActive(false);
        holder.AddComponent<UIMenusController>();
        var game = InstantiateHud(scene, content, holder.Transform);
        holder.SetActive(true);
        game.Setup(app);
        scene.Core.onGameStarted += game.Show;
        scene.Core.onRevive += game.Show;
        return game;
    }

    /// <summary>
    /// What every UI over the battle needs once: the input poller, the event system, the localization
    /// manager, and an app controller for the screens (a bare hub when the meta game is not attached).
    /// </summary>
    public static AppController EnsureServices(BattleScene scene, AssetDatabase content)
    {
        var world = scene.World;
        world.MakeCurrent();
        var core = scene.Core;
        if (world.FindFirst<InputController>() == null)
        {
            new SceneObject("Input", scene.Root.Transform).AddComponent<InputController>().core = core;
        }
        if (world.FindFirst<EventSystem>() == null)
        {
            new SceneObject("EventSystem", scene.Root.Transform).AddComponent<EventSystem>();
        }
        if (LocalizationManager.Instance == null && content.TryGetTemplate(LocalizationTemplatePath, out var localization))
        {
            world.Instantiate(localization, scene.Root.Transform);
        }
        var app = world.FindFirst<AppController>() ?? scene.Root.AddComponent<AppController>();
        app.coreGame ??= core;
        return app;
    }

    /// <summary>The HUD made from its template under <paramref name="parent"/>, bound to the scene's match.</summary>
    public static UICoreGame InstantiateHud(BattleScene scene, AssetDatabase content, Transform parent)
    {
        var hudRoot = scene.World.Instantiate(content.GetTemplate(HudTemplatePath), parent);
        var game = hudRoot.GetComponentInChildren<UICoreGame>(true)
            ?? throw new ContentException("content/" + HudTemplatePath + ".json", "$template", "the HUD has no UICoreGame");
        game.core = scene.Core;
        return game;
    }

    /// <summary>The bot on the human side, feeding the pointer like a finger, and pressing the screens' buttons with the meta game.</summary>
    public static AutoplayController AddAutoplay(BattleScene scene, UICoreGame game, UiScreens? screens = null)
    {
        scene.World.MakeCurrent();
        var bot = new SceneObject("Autoplay", scene.Root.Transform).AddComponent<AutoplayController>();
        bot.core = scene.Core;
        bot.hand = game.hand;
        bot.screens = screens;
        return bot;
    }
}
