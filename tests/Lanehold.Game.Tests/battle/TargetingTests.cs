using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle;

public sealed class TargetingTests
{
    private static Damageable Target(Vector3 at, int hp = 10)
    {
        var d = new SceneObject("T").AddComponent<Damageable>();
        d.Configure(hp);
        d.Transform.Position = at;
        return d;
    }

    [Fact]
    public void Nearest_living_target_strictly_within_reach_wins_and_ties_go_to_the_earlier_entry()
    {
        var world = new World();
        var aim = new SceneObject("Aim").AddComponent<AimAuto>();
        var dead = Target(new Vector3(0.5f, 0f, 0f), hp: 0);
        var tieA = Target(new Vector3(2f, 0f, 0f));
        var tieB = Target(new Vector3(-2f, 0f, 0f));
        var high = Target(new Vector3(0f, 50f, 3f));
        var edge = Target(new Vector3(0f, 0f, 5f));
        aim.potentialTargets = [dead, high, tieA, tieB, edge];

        Assert.Same(tieA, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [dead, tieB, tieA];
        Assert.Same(tieB, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [high, edge];
        Assert.Same(high, aim.GetNearestTarget(Vector3.Zero, 5f));
        aim.potentialTargets = [edge];
        Assert.Null(aim.GetNearestTarget(Vector3.Zero, 5f));
    }

    [Fact]
    public void The_team_grid_chooses_exactly_what_a_walk_of_the_whole_list_chooses()
    {
        var world = new World();
        var generator = new RandomGenerator(7);
        var targets = new List<Damageable>();
        for (var i = 0; i < 600; i++)
        {
            // Quantised positions make ties common, so the tie rule is exercised too.
            var p = new Vector3(generator.Next(-40, 40) * 0.5f, 0f, generator.Next(-80, 80) * 0.5f);
            targets.Add(Target(p, hp: generator.Next(0, 4) == 0 ? 0 : 5));
        }
        var index = new TeamTargetIndex();
        index.SetTargets(targets);
        var linear = new SceneObject("Linear").AddComponent<AimAuto>();
        linear.potentialTargets = targets;

        for (var q = 0; q < 300; q++)
        {
            var center = new Vector3(generator.Next(-50, 50) * 0.5f, 0f, generator.Next(-90, 90) * 0.5f);
            var reach = generator.Next(1, 20) * 0.5f;
            Assert.Same(linear.GetNearestTarget(center, reach), index.GetNearest(center, reach));
        }
    }

    [Fact]
    public void A_weapon_reaches_strictly_inside_its_distance_and_fires_at_its_rate()
    {
        var world = new World();
        var soldierTemplate = BattleFixture.MakeSoldier("S", 10, 0f, 2f, 1f);
        var weapon = world.Instantiate(soldierTemplate.defaultWeapon!);
        var target = Target(new Vector3(0f, 3f, 2f));
        weapon.SetTarget(target.SceneObject);
        Assert.False(weapon.CanReachTarget());
        target.Transform.Position = new Vector3(0f, 3f, 1.999f);
        Assert.True(weapon.CanReachTarget());

        var shots = 0;
        weapon.onAttack += () => shots++;
        weapon.FireRateRatio = 2f;
        weapon.SetShooting(true);
        for (var i = 0; i < 10; i++)
        {
            weapon.UpdateShoot();
            world.Step(0.1f);
        }
        Assert.Equal(2, shots);
    }

    [Fact]
    public void Aim_looks_down_at_lower_targets_but_never_up()
    {
        var world = new World();
        var aim = new SceneObject("Aim").AddComponent<AimAuto>();
        var high = Target(new Vector3(0f, 10f, 5f));
        var low = Target(new Vector3(0f, -5f, 5f));

        var up = aim.ApplyAim(Vector3.Zero, Quaternion.Identity, high);
        var down = aim.ApplyAim(Vector3.Zero, Quaternion.Identity, low);

        var upForward = Vector3.Transform(Vector3.UnitZ, up);
        var downForward = Vector3.Transform(Vector3.UnitZ, down);
        Assert.Equal(0f, upForward.Y, 4);
        Assert.True(downForward.Y < -0.5f);
    }
}
