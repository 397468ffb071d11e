using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Session;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Session;

public class ContentPoolsTests
{
    // A misspelt path in the list loads as an empty entry that preloading skips without a word, and
    // that template's copies go back to being made in the middle of the match.
    [Fact]
    public void The_authored_match_fills_its_pools_before_play_with_every_listed_template()
    {
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        var listed = db.GetTemplate(BattleSetup.PoolsPath).GetComponent<PoolsManager>()!.preloadPrefabs;
        var scene = BattleSetup.Build(new World(), db);
        scene.World.MakeCurrent();
        var manager = PoolsManager.Instance!;

        Assert.NotEmpty(listed);
        Assert.All(listed, e => Assert.NotNull(e.prefab));
        Assert.Equal(listed.Count, listed.Select(e => e.prefab).Distinct().Count());
        foreach (var entry in listed)
        {
            var pool = manager.pools[PoolsManager.GetPrefabPoolId(entry.prefab!)];
            Assert.True(entry.preloadCount > 0, entry.prefab!.Name);
            Assert.Equal(entry.preloadCount, pool.totalObjectsCount);
            Assert.Equal(entry.preloadCount, pool.freeObjects.Count);
            Assert.All(pool.freeObjects, o => Assert.False(o.SceneObject.ActiveSelf));
            Assert.All(pool.freeObjects, o => Assert.Same(manager.poolsContainer, o.Transform.Parent));
        }
    }
}
