/*
 * Covers the life of one soldier: levels and skins, card effects on speed and damage, walking to a
 * tower, the final attack, and death. The tests start from WarmedUp, which tunes the fixture,
 * builds it and warms up level 0; soldiers are then spawned from the player's team. Go sets a
 * soldier in motion, and world steps carry out its walking, striking and delayed removal.
 * Positions are often set by hand just before a single step, so that one decision can be checked
 * alone.
 */
using System.Numerics;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;

namespace Lanehold.Game.Tests.Battle;

public sealed class SoldierTests
{
    /// <summary>
    /// The tuning runs before Build, so that the match is created from the changed template and
    /// definitions.
    /// </summary>
    private static BattleFixture WarmedUp(Action<BattleFixture>? tune = null)
    {
        var f = new BattleFixture();
        tune?.Invoke(f);
        f.Build();
        f.Core.Warmup(0, [], []);
        return f;
    }

    [Fact]
    public void Levels_clamp_heal_on_change_round_hit_points_up_and_ignore_a_repeat()
    {
        var f = WarmedUp(x =>
        {
            x.Soldier.levels.Add(new CharacterLevel { hpRatio = 1.25f, scale = 1.5f });
        });
        var s = f.Player.SpawnSoldier(null);
        // Only levels 0 and 1 exist, so 99 becomes 1. The base of 10 hit points times 1.25 is
        // 12.5, rounded up to 13.
        s.SetLevel(99);
        Assert.Equal((1, 13), (s.Level, s.damageable!.CurrentHp));
        Assert.Equal(1.5f, s.Transform.LocalScale.X);

        s.damageable.TakeDamages(5, null, null, false);
        // Already at level 1, so nothing is healed and 13 - 5 = 8 remains.
        s.SetLevel(1);
        Assert.Equal(8, s.damageable.CurrentHp);

        // Clamped to level 0, which is a real change, so the soldier is healed to that level's
        // full 10.
        s.SetLevel(-2);
        Assert.Equal((0, 10), (s.Level, s.damageable.CurrentHp));
    }

    [Fact]
    public void Each_copy_shows_its_own_skin_for_every_level_while_sharing_the_template_levels()
    {
        CharacterLevelSkin? plain = null, gilded = null;
        var f = WarmedUp(x =>
        {
            var root = x.Soldier.SceneObject;
            plain = new Engine.SceneObject("Plain", root.Transform).AddComponent<CharacterLevelSkin>();
            gilded = new Engine.SceneObject("Gilded", root.Transform).AddComponent<CharacterLevelSkin>();
            // Levels 0 and 2 share one skin and level 3 has none. Hiding the old level's skin must
            // therefore not leave the shared one hidden, and the last level must show nothing.
            x.Soldier.levels[0].skin = plain;
            x.Soldier.levels.Add(new CharacterLevel { skin = gilded });
            x.Soldier.levels.Add(new CharacterLevel { skin = plain });
            x.Soldier.levels.Add(new CharacterLevel());
        });
        var first = f.Player.SpawnSoldier(null);
        var second = f.Player.DuplicateSoldier(first);
        foreach (var s in new[] { first, second })
        {
            // The level list is shared with the template and its skin fields refer to the
            // template's objects, so a copy has to find its own matching skins.
            Assert.Same(f.Soldier.levels, s.levels);
            var shown = new List<string>();
            for (var level = 0; level < 4; level++)
            {
                s.SetLevel(level);
                var plainShown = s.Transform.Find("Plain")!.SceneObject.ActiveSelf;
                var gildedShown = s.Transform.Find("Gilded")!.SceneObject.ActiveSelf;
                shown.Add(plainShown ? (gildedShown ? "both" : "plain") : gildedShown ? "gilded" : "none");
            }
            Assert.Equal(["plain", "gilded", "plain", "none"], shown);
        }
        // The template's own skins are never the ones a copy switches.
        Assert.True(plain!.SceneObject.ActiveSelf);
        Assert.True(gilded!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Timed_ratios_last_their_time_restart_on_a_new_card_and_ignore_zero_ratios()
    {
        // A soldier that stands still cannot reach a tower and be removed during the nine seconds
        // of the test.
        var f = WarmedUp(x => x.Soldier.speed = 0f);
        var s = f.Player.SpawnSoldier(null);
        var card = new CardDef { levels = [new CardLevel { timedSpeedRatio = 2f, timedDamageRatio = 3f, timeEffect = 5f }] };
        var speedOnly = new CardDef { levels = [new CardLevel { timedSpeedRatio = 2f, timeEffect = 5f }] };
        f.World.RunSeconds(1f, 0.1f);

        s.ChangeRatioEffect(new CardWithLevel(card, 0));
        Assert.Equal(2f, s.SpeedRatio);
        f.World.RunSeconds(3f, 0.1f);
        // The first card began at 1 s and would end at 6 s. This one, played at 4 s, moves the end
        // to 9 s, so the speed is still doubled at 8 s and back to 1 at 9.2 s.
        s.ChangeRatioEffect(new CardWithLevel(speedOnly, 0));
        f.World.RunSeconds(4f, 0.1f);
        Assert.Equal(2f, s.SpeedRatio);
        // The second card brings no damage ratio, so the weapon reads a plain 1, neither the first
        // card's 3 nor a 0 that would cancel its damage.
        Assert.Equal(1f, s.weaponHandler!.weapon!.DamagesRatio);
        f.World.RunSeconds(1.2f, 0.1f);
        Assert.Equal(1f, s.SpeedRatio);
    }

    [Fact]
    public void A_card_modifier_of_zero_counts_as_one()
    {
        var f = WarmedUp();
        var s = f.Player.SpawnSoldier(null);
        var card = new CardDef { levels = [new CardLevel { baseSpeedRatio = 0f, baseDamageRatio = 1.5f }] };
        s.SetCardModifier(new CardWithLevel(card, 0));
        // Taken literally, a speed ratio of 0 would freeze the soldier.
        Assert.Equal(1f, s.SpeedRatio);
        Assert.Equal(1.5f, s.weaponHandler!.weapon!.DamagesRatio);
    }

    [Fact]
    public void Without_a_target_a_soldier_heads_for_the_tower_front_line_and_inside_the_rush_radius_at_its_centre()
    {
        var f = WarmedUp();
        var s = f.Player.SpawnSoldier(null);
        var tower = f.Ai.SelfTowers[0];
        var t = tower.Transform.Position;
        s.Transform.Position = new Vector3(t.X + 6f, 0f, t.Z - 8f);
        s.Go();
        f.World.Step(1f / 60f);
        var v = s.bodyCharacterController!.RequestVelocity;
        // Front line clamp: x stays within the tower's width, so the soldier walks to (t.x + 1, t.z).
        var expected = Vector3.Normalize(new Vector3(t.X + 1f - s.Transform.Position.X, 0f, t.Z - s.Transform.Position.Z));
        // Dividing by the walking speed of 3 turns the velocity into a direction. The offsets are
        // -5 across and 8 ahead, so x is about -0.53.
        Assert.Equal(expected.X, v.X / 3f, 2);

        // Now 2 across and 1.5 ahead, 2.5 from the centre. Heading for the centre gives x = -0.8
        // on level ground, while the front line rule would give about -0.55, so the two cases
        // cannot be confused.
        s.Transform.Position = new Vector3(t.X + 2f, 0f, t.Z - 1.5f);
        f.World.Step(1f / 60f);
        v = s.bodyCharacterController.RequestVelocity;
        var toCentre = Vector3.Normalize(t - s.Transform.Position);
        Assert.Equal(toCentre.X, v.X / 3f, 2);
    }

    [Fact]
    public void Final_attack_strikes_the_tower_once_when_strictly_closer_in_z_and_the_soldier_leaves()
    {
        var f = WarmedUp();
        var s = f.Player.SpawnSoldier(null);
        var tower = f.Ai.SelfTowers[0];
        var z = tower.Transform.Position.Z;
        // Only the distance in z counts, so the soldier may stand far off to the side. Exactly 2
        // away is not yet close enough.
        s.Transform.Position = new Vector3(20f, 0f, z - 2f);
        s.Go();
        f.World.Step(1f / 60f);
        Assert.Equal(30, tower.damageable!.CurrentHp);
        Assert.False(s.SceneObject.IsDestroyed);

        // At 1.9 the strike lands: the tower drops from 30 to 20, and the soldier is destroyed and
        // off the roster within the same step.
        s.Transform.Position = new Vector3(20f, 0f, z - 1.9f);
        f.World.Step(1f / 60f);
        Assert.Equal(20, tower.damageable.CurrentHp);
        Assert.True(s.SceneObject.IsDestroyed);
        Assert.DoesNotContain(s, f.Player.AllSoldiers);
    }

    [Fact]
    public void A_soldier_removed_by_a_tower_that_spares_attackers_still_leaves_the_roster()
    {
        var f = WarmedUp();
        foreach (var tower in f.Ai.SelfTowers)
        {
            // The tower no longer kills whoever strikes it, so the soldier's removal and its exit
            // from the roster cannot rely on a death.
            tower.damageable!.killAttacker = false;
        }
        var s = f.Player.SpawnSoldier(null);
        s.Transform.Position = new Vector3(0f, 0f, f.Ai.SelfTowers[0].Transform.Position.Z);
        s.Go();
        f.World.Step(1f / 60f);
        Assert.True(s.SceneObject.IsDestroyed);
        Assert.DoesNotContain(s, f.Player.AllSoldiers);
    }

    [Fact]
    public void A_dead_soldier_goes_away_after_its_two_waits_and_can_still_fire_during_the_first()
    {
        var f = WarmedUp(x =>
        {
            // The waits run one after the other: firing is allowed until 0.3 s and the object goes
            // at 0.6 s. The checks at 0.2, 0.4 and 0.7 s fall inside the first wait, inside the
            // second and after both.
            x.Soldier.disapearDelayCanShoot = 0.3f;
            x.Soldier.disapearDelay = 0.3f;
        });
        var s = f.Player.SpawnSoldier(null);
        s.Go();
        s.damageable!.Kill();
        Assert.True(s.Dead);
        f.World.RunSeconds(0.2f, 0.05f);
        Assert.True(s.weaponHandler!.weapon!.Shooting);
        f.World.RunSeconds(0.2f, 0.05f);
        Assert.False(s.weaponHandler.weapon.Shooting);
        Assert.False(s.SceneObject.IsDestroyed);
        f.World.RunSeconds(0.3f, 0.05f);
        Assert.True(s.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_soldier_hears_its_own_death_before_anyone_listening_to_its_damageable_and_duplicates_do_too()
    {
        var f = WarmedUp();
        var first = f.Player.SpawnSoldier(null);
        // A duplicate is made by another path than a spawn, so it has to be hooked up to its own
        // damageable as well.
        var twin = f.Player.DuplicateSoldier(first);
        var seen = new List<(bool Dead, bool Enrolled)>();
        foreach (var s in new[] { first, twin })
        {
            s.Go();
            // Notes what an outside listener finds at the moment of death: the soldier must
            // already be marked dead and off the roster, so its own handler has to run before this
            // one.
            s.damageable!.onDestroy += _ => seen.Add((s.Dead, f.Player.AllSoldiers.Contains(s)));
        }

        first.damageable!.Kill();
        twin.damageable!.Kill();

        Assert.Equal([(true, false), (true, false)], seen);
    }
}
