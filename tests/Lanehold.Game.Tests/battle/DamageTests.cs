/*
 * Checks the rules for taking damage: overkill, shields, timed protection, healing and towers that
 * kill their attacker. Most tests build a lone Damageable with Make and read the returned amount,
 * which is the damage really dealt, next to the hit points and events. The last test needs whole
 * teams, so it uses BattleFixture and hits a tower of the opponent.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class DamageTests
{
    /// <summary>
    /// Creates the target at the origin without rotation, so its forward is +z; the shield angles
    /// below depend on that.
    /// </summary>
    private static Damageable Make(World world, int hp, bool shield = false, float angle = 0f)
    {
        var d = new SceneObject("Target").AddComponent<Damageable>();
        d.Configure(hp, restrictDamageAngle: shield, angle: angle);
        return d;
    }

    [Fact]
    public void An_overkill_reports_the_asked_damage_returns_what_was_left_and_destroys_once()
    {
        var world = new World();
        var d = Make(world, 5);
        var hits = new List<int>();
        var destroyed = 0;
        d.onHit += (_, _, amount) => hits.Add(amount);
        d.onDestroy += _ => destroyed++;

        // Returns the 5 points that were left, while onHit reports the 8 asked for. The second
        // call finds no hit points and raises neither event again.
        Assert.Equal(5, d.TakeDamages(8, null, null, false));
        Assert.Equal(0, d.TakeDamages(8, null, null, false));

        Assert.Equal(0, d.CurrentHp);
        Assert.Equal([8], hits);
        Assert.Equal(1, destroyed);
    }

    /// <summary>
    /// The boundary belongs to the attacker: a hit from exactly 60 degrees lands, one from 59 is
    /// blocked.
    /// </summary>
    [Theory]
    [InlineData(59f, false)]
    [InlineData(60f, true)]
    [InlineData(120f, true)]
    public void A_shield_blocks_hits_from_strictly_within_its_angle(float degreesOffForward, bool lands)
    {
        var world = new World();
        var d = Make(world, 10, shield: true, angle: 60f);
        var rad = degreesOffForward * MathF.PI / 180f;
        // Places the source 5 units away, turned from +z toward +x; 60 degrees gives about (4.33,
        // 0, 2.5). The direction passed on runs from the source to the target.
        var source = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 5f;
        var direction = d.Transform.Position - source;

        var dealt = d.TakeDamages(3, null, null, direction, false);

        Assert.Equal(lands ? 3 : 0, dealt);
        Assert.Equal(lands ? 7 : 10, d.CurrentHp);
    }

    [Fact]
    public void A_zero_direction_is_blocked_by_any_open_shield_and_ignore_shield_passes()
    {
        var world = new World();
        var d = Make(world, 10, shield: true, angle: 1f);
        // Naming the target as its own source makes the direction zero, which even a shield of 1
        // degree blocks. The last argument bypasses the shield.
        Assert.Equal(0, d.TakeDamages(3, d.SceneObject, null, false));
        Assert.Equal(3, d.TakeDamages(3, d.SceneObject, null, true));
    }

    [Fact]
    public void A_blocked_hit_plays_the_shield_effect_beside_the_object_at_its_place_size_and_facing_the_source()
    {
        var world = new World();
        var container = new SceneObject("Dynamic").Transform;
        var spark = SceneObject.CreateTemplate("Spark").AddComponent<Lanehold.Game.Toolkit.FX>();
        var d = new SceneObject("Shieldbearer", container).AddComponent<Damageable>();
        d.Configure(10, restrictDamageAngle: true, angle: 60f, hitShield: spark);
        d.Transform.Position = new Vector3(2f, 0f, 3f);
        d.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Counted before the hit, to prove that the effect was not added under the soldier, where
        // it would move with him.
        var children = d.Transform.ChildCount;

        // From straight ahead and a little to the side: blocked.
        var source = d.Transform.Position + new Vector3(1f, 0f, 4f);
        Assert.Equal(0, d.TakeDamages(3, null, null, d.Transform.Position - source, false));

        // Single also fails if the effect was played twice.
        var played = container.Children.Select(c => c.SceneObject.GetComponent<Lanehold.Game.Toolkit.FX>()).Single(fx => fx != null)!;
        Assert.Equal(children, d.Transform.ChildCount);
        Assert.Equal(d.Transform.Position, played.Transform.Position);
        Assert.Equal(d.Transform.LossyScale, played.Transform.LossyScale);
        var toward = Vector3.Normalize(new Vector3(1f, 0f, 4f));
        Assert.True(Vector3.Distance(toward, played.Transform.Forward) < 1e-4f, $"faces {played.Transform.Forward}");
    }

    [Fact]
    public void Protection_ignores_hits_before_its_end_and_heal_is_capped()
    {
        var world = new World();
        var d = Make(world, 100);
        // Moves the clock to 1 s first, so the protection ends at 1.5 s. Steps of 0.25 are exact
        // in binary, so the second run reaches that moment without rounding, and the hit then
        // lands.
        world.RunSeconds(1f, 0.25f);
        d.Protect(0.5f);
        Assert.Equal(0, d.TakeDamages(10, null, null, false));
        world.RunSeconds(0.5f, 0.25f);
        Assert.Equal(5, d.TakeDamages(5, null, null, false));
        // From 95 of 100, a heal of 10 adds just 5 and returns that amount.
        Assert.Equal(5, d.Heal(10));
        Assert.True(d.AtMax);
    }

    [Fact]
    public void A_tower_that_kills_attackers_kills_the_soldier_without_a_killer()
    {
        var f = new BattleFixture();
        f.Build();
        // Warm-up is enough to have teams, towers and soldiers; the match is not started, so
        // nothing else fights.
        f.Core.Warmup(0, [], []);
        var attacker = f.Player.SpawnSoldier(null);
        var deaths = new List<Character?>();
        f.Player.onSoldierDie += (_, killer) => deaths.Add(killer);
        var tower = f.Ai.SelfTowers[0];

        // Four points leave the tower standing with 26 of its 30, so the attacker's death comes
        // from the hit, not from the tower falling.
        tower.damageable!.TakeDamages(4, attacker.SceneObject, attacker, false);

        Assert.False(attacker.damageable!.Alive);
        Assert.True(attacker.Dead);
        Assert.Equal([null], deaths);
        // With no killer reported, the tower's team earns no energy for the death.
        Assert.Equal(0, f.Ai.Inventory.GetCount(Lanehold.Game.Meta.SavedDataTUType.CORE_ENERGY));
    }
}
