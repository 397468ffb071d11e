using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Battle;

public sealed class SoldierRemovalTests
{
    [Fact]
    public void A_dying_soldier_hands_the_pooled_effects_playing_on_it_back_to_their_pool()
    {
        var f = new BattleFixture();
        f.Build();
        f.Core.Warmup(0, [], []);
        var soldier = f.Ai.SpawnSoldier(null);
        var effectTemplate = SceneObject.CreateTemplate("Spark");
        var pooled = effectTemplate.AddComponent<PooledObject>();
        var effect = PoolsManager.InstantiatePrefab(pooled, soldier.Transform, startActive: true);

        using var log = Log.Capture();
        soldier.damageable!.TakeDamages(1000, null, null, false);
        f.World.RunSeconds(3f);

        Assert.True(soldier.SceneObject.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        Assert.False(effect.Used);
        Assert.Same(PoolsManager.Instance!.poolsContainer, effect.Transform.Parent);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
