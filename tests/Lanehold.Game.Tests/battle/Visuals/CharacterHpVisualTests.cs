/*
 * Checks when a soldier's hit point gauge is shown and which ratio it is given. GaugedSoldier
 * builds a world, a soldier with 10 hit points and a gauge held by a child object, and connects
 * them to the CharacterHpVisual under test. The tests then deal damage, step the world so that the
 * visual can react, and read the holder's active flag and the gauge's target value.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Battle.Visuals;

public sealed class CharacterHpVisualTests
{
    private const float Frame = 1f / 60f;

    private sealed class GaugedSoldier
    {
        /// <summary>
        /// Field initialisers run in the order written, so the world exists before the soldier is
        /// created.
        /// </summary>
        public readonly World World = new();
        public readonly SceneObject Soldier = new("Soldier");
        public readonly Damageable Damageable;
        public readonly CharacterHpVisual Visual;
        public readonly SceneObject Holder;
        public readonly UIIncrementableGauge Gauge;

        public GaugedSoldier(bool showOnlyIfLoseHp)
        {
            Damageable = Soldier.AddComponent<Damageable>();
            Damageable.SetInitHp(10);
            Holder = new SceneObject("Gauge", Soldier.Transform);
            Gauge = Holder.AddComponent<UIIncrementableGauge>();
            Visual = Soldier.AddComponent<CharacterHpVisual>();
            Visual.damageable = Damageable;
            Visual.visualParent = Holder;
            SetPrivate(Visual, "gauge", Gauge);
            SetPrivate(Visual, "showOnlyIfLoseHp", showOnlyIfLoseHp);
        }

        public void Hit(int damages) => Damageable.TakeDamages(damages, null, null, Vector3.Zero, ignoreShield: false);

        /// <summary>
        /// Looks the field up by name on the object's own type; after a rename GetField returns
        /// null and the test fails here, not at compile time.
        /// </summary>
        private static void SetPrivate(object o, string name, object value) =>
            o.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(o, value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gauge_follows_every_hit_and_hides_at_death_or_while_full_when_asked_to(bool showOnlyIfLoseHp)
    {
        var s = new GaugedSoldier(showOnlyIfLoseHp);

        s.World.RunFrames(2, Frame);
        // At full health the gauge shows only when it has not been asked to wait for a loss.
        Assert.Equal(!showOnlyIfLoseHp, s.Holder.ActiveSelf);

        s.Hit(4);
        s.World.RunFrames(2, Frame);
        Assert.True(s.Holder.ActiveSelf);
        // 10 - 4 leaves 6 of 10; the next hit leaves 3, and the last brings it to 0, which hides
        // the gauge.
        Assert.Equal(0.6f, s.Gauge.targetValue, 5);

        // Every new ratio reaches the gauge, not only the first change.
        s.Hit(3);
        s.World.Step(Frame);
        Assert.Equal(0.3f, s.Gauge.targetValue, 5);

        s.Hit(3);
        s.World.Step(Frame);
        Assert.False(s.Holder.ActiveSelf);
    }

    [Fact]
    public void A_soldier_back_on_the_field_shows_its_gauge_again_even_at_the_ratio_it_left_with()
    {
        var s = new GaugedSoldier(showOnlyIfLoseHp: true);
        s.Hit(4);
        s.World.RunFrames(2, Frame);
        Assert.True(s.Holder.ActiveSelf);

        // Taken off the field, and its gauge put away meanwhile, as a soldier's wake does.
        s.Soldier.SetActive(false);
        s.World.Step(Frame);
        s.Holder.SetActive(false);
        // Cleared by hand so that the 0.6 expected below can only come from the visual writing it
        // again, although the ratio itself never changed.
        s.Gauge.targetValue = 0f;
        s.Soldier.SetActive(true);
        s.World.Step(Frame);

        Assert.True(s.Holder.ActiveSelf);
        Assert.Equal(0.6f, s.Gauge.targetValue, 5);
    }
}
