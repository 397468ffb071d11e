using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Game;

/// <summary>Assembles a running world from the content folder: loads every asset, then creates the start scene.</summary>
public static class GameBoot
{
    public const string DemoScenePath = "demo/DemoScene";

    /// <summary>
    /// Loads the content under <paramref name="contentRoot"/> and instantiates <paramref name="scenePath"/>
    /// into a new world, which becomes current.
    /// </summary>
    /// <exception cref="ContentException">The content is bad; the message names the file, the place in it and the fault.</exception>
    public static BootedGame Boot(string contentRoot, string scenePath = DemoScenePath)
    {
        var content = LoadContent(contentRoot);
        if (!content.TryGetTemplate(scenePath, out var scene))
        {
            throw new ContentException("content/" + scenePath + ".json", "$", $"the start scene '{scenePath}' is missing from {content.Root}");
        }
        var world = new World();
        world.Instantiate(scene);
        return new BootedGame(world, content);
    }

    /// <summary>Boots the match that <paramref name="options"/> asks for (see <see cref="MatchSession"/>).</summary>
    /// <exception cref="ContentException">The content is bad.</exception>
    public static BootedGame BootMatch(string contentRoot, SessionOptions options)
    {
        var session = MatchSession.Open(LoadContent(contentRoot), options);
        return new BootedGame(session.World, session.Content, session);
    }

    private static AssetDatabase LoadContent(string contentRoot)
    {
        BattleLayers.Register();
        return AssetDatabase.Load(contentRoot, typeof(GameBoot).Assembly);
    }
}
