/*
 * Checks what a launcher gives at the moment it fires: how many shots, from where, how fast, under
 * which parent, and with which reach and effect. ShotScene takes the projectile template and the
 * shape of the fan, and Fire returns the new shots. The tests do not step the world themselves, so
 * positions and speeds are read before any flight changes them. Template changes are therefore
 * made before the scene is built or the shot is fired.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class LauncherTests
{
    [Fact]
    public void A_shot_fires_one_projectile_per_direction_from_its_place_along_its_forward()
    {
        var scene = new ShotScene(ShotScene.Arrow(), directionCount: 3, fanAngle: 20f);

        var shots = scene.Fire<Projectile>(new Vector3(0f, 0f, 20f));

        Assert.Equal(3, shots.Count);
        for (var i = 0; i < 3; i++)
        {
            var direction = scene.Launcher.directions![i].Transform;
            Assert.Equal(direction.Position, shots[i].Transform.Position);
            Assert.Equal(direction.Forward * 10f, shots[i].SpeedVect, new Vector3Tolerance(1e-4f));
            Assert.Same(scene.Shooter, shots[i].LaunchCharacter);
            // Hung on the match container, not on the soldier that turns and walks.
            Assert.Same(scene.Container, shots[i].Transform.Parent);
        }
        // Were all directions alike, the loop above would pass without a fan, so the two outer
        // shots must differ.
        Assert.NotEqual(shots[0].SpeedVect, shots[2].SpeedVect);
    }

    [Fact]
    public void Turning_the_weapon_turns_every_shot_of_the_fan()
    {
        var scene = new ShotScene(ShotScene.Arrow(), directionCount: 2, fanAngle: 10f);
        // The turn is made on the launcher's parent, a quarter turn about Y that carries +Z to +X;
        // the directions follow only because they hang below it.
        scene.Launcher.Transform.Parent!.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);

        var shots = scene.Fire<Projectile>(new Vector3(20f, 0f, 0f));

        // Even a shot 10 degrees off the axis keeps about 9.8 of its speed of 10 along X, so 9
        // leaves room for the fan but not for an unturned shot.
        Assert.All(shots, s => Assert.True(s.SpeedVect.X > 9f));
    }

    [Fact]
    public void A_launcher_without_directions_fires_nothing()
    {
        var scene = new ShotScene(ShotScene.Arrow());
        scene.Launcher.directions = [];

        Assert.Empty(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));
        // A pool is made only when something is fired, so the list stays empty.
        Assert.Empty(scene.Pools.pools);
    }

    [Fact]
    public void The_reach_of_a_launcher_is_its_projectile_template_range()
    {
        var scene = new ShotScene(ShotScene.Arrow(maxDistance: 12f));
        Assert.Equal(12f, scene.Launcher.GetDistance());

        // Firing with a ratio changes the flight, never the template the reach is read from.
        scene.Fire<Projectile>(new Vector3(0f, 0f, 20f), distanceRatio: 2f);
        Assert.Equal(12f, scene.Launcher.GetDistance());
    }

    [Fact]
    public void A_weapon_with_a_launcher_fires_at_a_target_in_reach()
    {
        var scene = new ShotScene(ShotScene.Arrow(maxDistance: 10f));
        var weapon = scene.Launcher.SceneObject.AddComponent<Weapon>();
        weapon.attack = scene.Launcher;
        weapon.Configure(1f);
        // The ratio stretches the reach from 10 to 15, which brings the target at 14 within range;
        // at a ratio of 1 it would be too far away.
        weapon.DistanceRatio = 1.5f;
        weapon.SetShooting(true);
        var target = scene.Target(new Vector3(0f, 0f, 14f), 10);
        weapon.SetTarget(target.SceneObject);

        // Shooting must be switched on and the target set before this call, which makes the
        // decision to fire.
        weapon.UpdateShoot();

        var shot = Assert.Single(scene.Flying<Projectile>());
        Assert.Equal(15f, shot.maxDistance);
    }

    [Fact]
    public void The_launch_effect_plays_where_the_shot_starts_under_its_parent()
    {
        var fxTemplate = SceneObject.CreateTemplate("Puff");
        // The effect is given a PooledObject beside its FX, like something that is taken from a
        // pool when played.
        fxTemplate.AddComponent<PooledObject>();
        var fx = fxTemplate.AddComponent<FX>();
        var arrow = ShotScene.Arrow();
        // ConfigureParts takes all the parts at once, so the arrow's own visual and collider are
        // handed back in unchanged and only the effect is new.
        arrow.ConfigureParts(arrow.Transform.Find("Visual")!.SceneObject, arrow.GetComponent<Collider>(), null, 0.5f, fx);
        var scene = new ShotScene(arrow);

        var shot = Assert.Single(scene.Fire<Projectile>(new Vector3(0f, 0f, 20f)));

        var puffs = new List<FX>();
        scene.Container.SceneObject.GetComponentsInChildren(puffs);
        var puff = Assert.Single(puffs);
        Assert.Same(scene.Container, puff.Transform.Parent);
        Assert.Equal(shot.Transform.Position, puff.Transform.Position);
    }
}
