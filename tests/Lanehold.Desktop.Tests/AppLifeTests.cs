using Lanehold.Engine;
using Lanehold.Game;
using Lanehold.Game.Toolkit;

namespace Lanehold.Desktop.Tests;

/// <summary>The booted game, as the window runs it, heard through the app lifecycle.</summary>
public class AppLifeTests
{
    [Fact]
    public void Closing_the_window_reaches_the_pools_quit_hook_of_the_running_match()
    {
        // The bot plays past the first level's tutorial, which holds the battle until a card is played.
        var game = GameBoot.BootMatch(AssetDatabase.FindContentRoot(), new Lanehold.Game.Session.SessionOptions { Seed = 3, Bot = true, Start = true });
        var world = game.World;
        var life = new AppLifecycle(world);
        var front = new WindowReadings(Focused: true, Minimised: false, Closing: false);
        for (var frame = 0; frame < 1200 && life.Observe(front); frame++)
        {
            world.Step(1f / 60);
        }
        var pools = PoolsManager.Instance!.pools.Values;
        var copies = pools.SelectMany(pool => pool.freeObjects.Concat(pool.usedObjets)).ToList();
        Assert.NotEmpty(copies);

        Assert.False(life.Observe(front with { Closing = true }));

        Assert.True(life.HasQuit);
        Assert.All(pools, pool => Assert.Equal(0, pool.totalObjectsCount));
        // Destruction lands at the end of a frame; the window would not run another, a test may.
        world.Step(1f / 60);
        Assert.All(copies, copy => Assert.True(copy.SceneObject.IsDestroyed, copy.Name));
    }
}
