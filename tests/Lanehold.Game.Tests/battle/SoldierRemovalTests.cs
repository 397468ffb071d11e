/*
 * Removes a soldier from the field in three ways and checks that a pooled effect attached to it
 * survives and returns to its pool. The effect is a child of the soldier, so destroying the
 * soldier without detaching it first would destroy the effect too. The rows share one setup and
 * one set of checks; only the switch in the middle differs.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Tests.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Battle;

public sealed class SoldierRemovalTests
{
    public static TheoryData<string> Ways => new() { "dies", "is replaced by a card", "is destroyed outright" };

    /// <summary>However an object leaves the field, the pooled effects playing on it go back to their pool.</summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void A_soldier_leaving_the_field_hands_the_pooled_effects_on_it_back_to_their_pool(string way)
    {
        var f = new CardFixture();
        var soldier = CardFixture.Place(f.Player, Vector3.Zero);
        var effectTemplate = SceneObject.CreateTemplate("Spark");
        var pooled = effectTemplate.AddComponent<PooledObject>();
        var effect = PoolsManager.InstantiatePrefab(pooled, soldier.Transform, startActive: true);

        // Captured before the removal, so that a warning logged on the way fails the test.
        using var log = Log.Capture();
        switch (way)
        {
            case "dies":
                soldier.damageable!.TakeDamages(1000, null, null, false);
                break;
            case "is replaced by a card":
                var card = CardFixture.Card(radius: 1f, tune: d => d.replaceCharacterPrefab = f.Knight);
                Assert.True(CardFixture.Instance(card).Play(f.Player, Vector3.Zero));
                break;
            default:
                // Gives the soldier a damageable that destroys its object, so ForceDestroy removes
                // it without the usual death.
                soldier.damageable!.Configure(10, destroyOnDeath: true);
                soldier.damageable.ForceDestroy(null);
                break;
        }
        // Long enough for delayed removals to finish before the checks.
        f.World.RunSeconds(3f);

        Assert.True(soldier.SceneObject.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        Assert.False(effect.Used);
        Assert.Same(PoolsManager.Instance!.poolsContainer, effect.Transform.Parent);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
