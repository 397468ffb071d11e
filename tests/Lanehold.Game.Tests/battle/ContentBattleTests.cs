using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class ContentBattleTests
{
    [Fact]
    public void The_authored_match_plays_to_a_winner_headless()
    {
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        var world = new World();
        // Spawn offsets come from the global generator; a fixed seed keeps this run the same every time.
        world.SeedRandom(7);
        var scene = BattleSetup.Build(world, db);
        BattleSetup.WarmupAndGo(scene, 0, []);
        Assert.Equal(3, scene.Core.CurrentPlayer!.teamController!.SelfTowers.Count);
        Assert.Equal(3, scene.Core.CurrentAi!.teamController!.SelfTowers.Count);

        world.RunSeconds(300f, 1f / 30f);

        Assert.True(scene.Report.Winner != -1, scene.Report.ToString());
    }
}
