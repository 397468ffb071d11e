using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Session;

/// <summary>
/// Puts the match HUD over a battle scene: the touch poller, the UI event system, the game screen
/// (shown when play starts and after a revive) and, on request, the bot that plays the human side.
/// </summary>
public static class BattleHud
{
    public const string HudTemplatePath = "ui/hud/GameHud";

    public static UICoreGame Attach(BattleScene scene, AssetDatabase content)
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
        var app = world.FindFirst<AppController>() ?? scene.Root.AddComponent<AppController>();
        app.coreGame ??= core;
        var hudRoot = world.Instantiate(content.GetTemplate(HudTemplatePath), scene.Root.Transform);
        var game = hudRoot.GetComponentInChildren<UICoreGame>(true)
            ?? throw new ContentException("content/" + HudTemplatePath + ".json", "$template", "the HUD has no UICoreGame");
        game.core = core;
        game.Setup(app);
        core.onGameStarted += game.Show;
        core.onRevive += game.Show;
        return game;
    }

    /// <summary>
    /// Ties the HUD to the meta game's loop: the game screen goes when the app returns to the menu, the
    /// in-match quit returns there, and the end line over the battlefield starts each level and leads on
    /// after it.
    /// </summary>
    public static UIEndLine AttachLoop(BattleScene scene, UICoreGame game, MetaApp meta)
    {
        scene.World.MakeCurrent();
        meta.App.onGameExited += () =>
        {
            if (game.SceneObject.ActiveSelf)
            {
                game.Hide();
            }
        };
        game.onQuit = meta.App.Quit;
        return UIEndLine.Build(scene.Root.Transform, meta);
    }

    /// <summary>The bot on the human side, feeding the pointer like a finger.</summary>
    public static AutoplayController AddAutoplay(BattleScene scene, UICoreGame game)
    {
        scene.World.MakeCurrent();
        var bot = new SceneObject("Autoplay", scene.Root.Transform).AddComponent<AutoplayController>();
        bot.core = scene.Core;
        bot.hand = game.hand;
        return bot;
    }
}
