/*
 * Checks what a straight shot does when it touches something: whether it is spent, whether it
 * raises onHit, and how much damage it deals. The tests call OnTriggerEnter by hand with a chosen
 * collider and run no world steps, so the order of contacts is fixed and no physics takes part.
 * Targets come from ShotScene and are struck through the hitbox child, so the shot has to find the
 * hit points on a parent. The shooter is on team 0, which makes team 1 the enemy.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class ShotContactTests
{
    private static readonly Vector3 Ahead = new(0f, 1f, 3f);

    /// <summary>
    /// Columns are the thing touched, whether the shot ends up Disabled, whether onHit fires, and
    /// the hit points left. A hit takes 14 from 20 and leaves 6; -1 marks rows with no hit points,
    /// where that column is not checked.
    /// </summary>
    [Theory]
    [InlineData("enemy", true, true, 6)]
    [InlineData("friend", false, false, 20)]
    [InlineData("dead enemy", false, false, 0)]
    [InlineData("team-less", true, true, 6)]
    [InlineData("wall", true, true, -1)]
    [InlineData("another shot", false, false, -1)]
    public void What_a_plain_shot_does_on_touching(string touched, bool spent, bool hitRaised, int hpAfter)
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 14));
        var shot = Assert.Single(scene.Fire<Projectile>(Ahead));
        var hits = new List<Collider?>();
        shot.onHit += hits.Add;
        Damageable? target = touched switch
        {
            "enemy" => scene.Target(Ahead, 20, teamIdx: 1),
            "friend" => scene.Target(Ahead, 20, teamIdx: 0),
            "dead enemy" => scene.Target(Ahead, 20, teamIdx: 1),
            "team-less" => scene.Target(Ahead, 20, teamIdx: -1),
            _ => null,
        };
        if (touched == "dead enemy")
        {
            // Killed before the contact, so the shot meets a collider whose owner is already at 0.
            target!.Kill();
        }
        var collider = target != null ? ShotScene.HitboxOf(target)
            : touched == "another shot" ? Assert.Single(scene.Fire<Projectile>(Ahead)).GetComponent<Collider>()!
            : scene.Wall(Ahead);

        shot.OnTriggerEnter(collider);

        Assert.Equal(spent, shot.Disabled);
        Assert.Equal(hitRaised ? [collider] : Array.Empty<Collider?>(), hits);
        if (target != null)
        {
            Assert.Equal(hpAfter, target.CurrentHp);
        }
    }

    /// <summary>
    /// The budget of 10 is used up along the way: the first victim takes 4 and leaves 6, the second
    /// takes those 6 and drops from 20 to 14, and the third is asked for 0.
    /// </summary>
    [Fact]
    public void A_piercing_shot_carries_on_with_what_each_victim_did_not_take()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 10, piercing: true));
        var shot = Assert.Single(scene.Fire<Projectile>(Ahead));
        var first = scene.Target(Ahead, 4);
        var second = scene.Target(Ahead + Vector3.UnitZ, 20);
        var third = scene.Target(Ahead + 2 * Vector3.UnitZ, 5);
        var killers = new List<Character?>();
        first.onDestroy += killers.Add;
        var asked = new List<int>();
        // Records the damage each hit asks for, since a hit of 0 leaves no trace in the hit
        // points.
        third.onHit += (_, _, damages) => asked.Add(damages);
        var hits = 0;
        shot.onHit += _ => hits++;

        shot.OnTriggerEnter(ShotScene.HitboxOf(first));
        Assert.Equal(0, first.CurrentHp);
        Assert.Equal([scene.Shooter], killers);
        Assert.Equal(6, shot.RemainingDamages);

        shot.OnTriggerEnter(ShotScene.HitboxOf(second));
        Assert.Equal(14, second.CurrentHp);
        Assert.Equal(0, shot.RemainingDamages);

        // Spent of damage, it still hits: the victim hears a hit of 0 and the shot flies on.
        shot.OnTriggerEnter(ShotScene.HitboxOf(third));
        Assert.Equal(5, third.CurrentHp);
        Assert.Equal([0], asked);

        // The dead one is passed through as if it were not there.
        shot.OnTriggerEnter(ShotScene.HitboxOf(first));
        // Four contacts but three hits: the second touch of the dead target is not reported.
        Assert.Equal(3, hits);
        Assert.False(shot.Disabled);
    }

    [Fact]
    public void A_plain_shot_touching_two_enemies_in_one_step_hits_only_the_first()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 5));
        var shot = Assert.Single(scene.Fire<Projectile>(Ahead));
        var a = scene.Target(Ahead, 20);
        var b = scene.Target(Ahead, 20);
        var bHits = 0;
        b.onHit += (_, _, _) => bHits++;
        var shotHits = 0;
        shot.onHit += _ => shotHits++;

        shot.OnTriggerEnter(ShotScene.HitboxOf(a));
        // The first contact has already spent the shot, so this one must change nothing: no hit on
        // b and no second onHit from the shot.
        shot.OnTriggerEnter(ShotScene.HitboxOf(b));

        Assert.Equal(15, a.CurrentHp);
        Assert.Equal(0, bHits);
        Assert.Equal(1, shotHits);
    }

    /// <summary>
    /// The second row gives 7 * 1.5 = 10.5, rounded up to 11; the third gives 10 * 0.01 = 0.1,
    /// which still deals 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, 10)]
    [InlineData(7, 1.5f, 11)]
    [InlineData(10, 0.01f, 1)]
    public void The_damage_of_a_shot_is_its_base_times_the_ratio_rounded_up(int damages, float ratio, int expected)
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: damages));
        var shot = Assert.Single(scene.Fire<Projectile>(Ahead, damagesRatio: ratio));
        var target = scene.Target(Ahead, 100);

        shot.OnTriggerEnter(ShotScene.HitboxOf(target));

        Assert.Equal(100 - expected, target.CurrentHp);
    }

    [Fact]
    public void A_shielded_enemy_facing_the_shot_takes_nothing_and_still_spends_it()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 5));
        var shot = Assert.Single(scene.Fire<Projectile>(Ahead));
        var target = scene.Target(Ahead, 20);
        target.Configure(20, restrictDamageAngle: true, angle: 60f);
        // Facing the shooter: the shot comes from straight in front.
        target.Transform.Forward = -Vector3.UnitZ;

        shot.OnTriggerEnter(ShotScene.HitboxOf(target));

        Assert.Equal(20, target.CurrentHp);
        Assert.True(shot.Disabled);
        // A blocked hit uses up none of the damage, so the shot is Disabled with its full 5 left.
        Assert.Equal(5, shot.RemainingDamages);
    }
}
