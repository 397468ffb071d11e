/*
 * Puts targets and walls on the line of fire, launches shots and steps the world until they are
 * spent, then reads hit points and the place where each shot stopped. Obstacles are placed before
 * firing, so the shot meets them in order of Z. The shooter is on team 0, and a target counts as
 * an enemy unless it is given that team.
 */
using System.Numerics;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Projectiles;

/// <summary>Shots flying through the physics world and hitting what stands in their way.</summary>
public class PhysicsShotTests
{
    // The weapon stands at x 0, y 1; the shots fly along +Z at that height.
    private static Vector3 InLine(float z) => new(0f, 1f, z);

    [Fact]
    public void A_piercing_shot_kills_the_first_enemy_in_line_and_gives_the_second_what_is_left()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 10, speed: 12f, maxDistance: 20f, piercing: true));
        var first = scene.Target(InLine(4f), 4);
        var second = scene.Target(InLine(7f), 20);
        var shot = Assert.Single(scene.Fire<Projectile>(InLine(10f)));

        // At 12 units per second the full range of 20 takes about 1.7 s, so the limit of 3 s is
        // reached only if the shot fails to end.
        scene.StepUntil(() => shot.Disabled, maxSeconds: 3f);

        Assert.Equal(0, first.CurrentHp);
        // The shot carries 10 damage and the first enemy uses up 4 of it, so 6 are left for the
        // second: 20 - 6 = 14.
        Assert.Equal(14, second.CurrentHp);
        // It flew on to the end of its range.
        Assert.True(shot.Transform.Position.Z > 19f);
    }

    [Fact]
    public void A_plain_shot_flies_through_friends_and_the_dead_and_stops_at_the_first_living_enemy()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 5, speed: 12f, maxDistance: 20f));
        var friend = scene.Target(InLine(3f), 10, teamIdx: 0);
        var aimedAt = scene.Target(InLine(5f), 10);
        var behind = scene.Target(InLine(8f), 10);
        var further = scene.Target(InLine(11f), 10);
        var shot = Assert.Single(scene.Fire<Projectile>(aimedAt.Transform.Position));
        // The soldier it was fired at dies before the shot gets there.
        aimedAt.Kill();

        scene.StepUntil(() => shot.Disabled, maxSeconds: 3f);

        Assert.Equal(10, friend.CurrentHp);
        // The friend at 3 and the dead soldier at 5 are passed, and the shot spends its 5 damage
        // on the enemy at 8, leaving 10 - 5 = 5 there and nothing for the one at 11.
        Assert.Equal(5, behind.CurrentHp);
        Assert.Equal(10, further.CurrentHp);
        // The shot stops on touching the near side of the body, short of its centre at 8.
        Assert.InRange(shot.Transform.Position.Z, 7f, 8f);
    }

    [Fact]
    public void A_plain_shot_is_spent_on_a_wall()
    {
        var scene = new ShotScene(ShotScene.Arrow(damages: 5, speed: 12f, maxDistance: 20f));
        scene.Wall(InLine(4f));
        var behind = scene.Target(InLine(6f), 10);
        var shot = Assert.Single(scene.Fire<Projectile>(behind.Transform.Position));

        scene.StepUntil(() => shot.Disabled, maxSeconds: 3f);

        Assert.Equal(10, behind.CurrentHp);
        // Stopping just before the wall's centre at 4 shows that the wall spent the shot, and not
        // the end of its range of 20.
        Assert.InRange(shot.Transform.Position.Z, 3f, 4f);
    }

    [Fact]
    public void The_three_shots_of_a_fan_leave_together_without_spending_each_other()
    {
        var scene = new ShotScene(ShotScene.Arrow(speed: 12f), directionCount: 3, fanAngle: 5f);
        foreach (var direction in scene.Launcher.directions!)
        {
            // All three directions are moved to one point, so the shots start inside each other
            // and part by only a few degrees, the hardest case for telling them apart from
            // obstacles.
            direction.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        }
        var shots = scene.Fire<Projectile>(InLine(10f));

        // Nothing else stands in the way, so a shot that is spent within these five frames was
        // stopped by another shot of the fan.
        scene.World.RunFrames(5, ShotScene.Step);

        Assert.Equal(3, shots.Count);
        Assert.All(shots, s => Assert.False(s.Disabled));
    }
}
