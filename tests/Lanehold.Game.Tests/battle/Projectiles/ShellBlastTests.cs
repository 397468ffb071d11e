/*
 * Fires an arcing shell whose template carries a ShellBlast, and checks the damage it deals around
 * its landing point and the effect it leaves. The blast is added to the template before ShotScene
 * is built, because the launcher makes its shots from that template. Both tests step the world
 * until the shot reports Disabled, which marks the landing, and only then read hit points or look
 * for the burst.
 */
using System.Numerics;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class ShellBlastTests
{
    private static readonly Vector3 Aimed = new(0f, 0f, 8f);

    [Fact]
    public void A_landing_shell_strikes_each_enemy_in_its_radius_once_and_spares_friends_and_the_far()
    {
        var template = ShotScene.Shell(duration: 0.5f);
        var blast = template.SceneObject.AddComponent<ShellBlast>();
        blast.damages = 3;
        blast.radius = 1.5f;
        var scene = new ShotScene(template);
        var near = scene.Target(Aimed + new Vector3(0.5f, 0f, 0f), hp: 10);
        var edge = scene.Target(Aimed + new Vector3(0f, 0f, 1.9f), hp: 10);
        // Its collider ends 3.5 from the centre, well outside the blast radius of 1.5.
        var far = scene.Target(Aimed + new Vector3(4f, 0f, 0f), hp: 10);
        // Team 0 is the shooter's team, and standing at the very centre leaves only the team to
        // explain why it is spared.
        var friend = scene.Target(Aimed, hp: 10, teamIdx: 0);
        var shot = Assert.Single(scene.Fire<ProjectileCurve>(Aimed));

        scene.StepUntil(() => shot.Disabled);
        // The extra frames would reveal a second strike: 10 - 3 = 7 after one, 4 after two.
        scene.World.RunFrames(3, ShotScene.Step);

        Assert.Equal(7, near.CurrentHp);
        // Sphere colliders of radius 0.5 reach into the blast from 1.9 away.
        Assert.Equal(7, edge.CurrentHp);
        Assert.Equal(10, far.CurrentHp);
        Assert.Equal(10, friend.CurrentHp);
    }

    [Fact]
    public void The_burst_plays_on_after_the_shell_is_parked_and_goes_back_to_its_own_pool()
    {
        var template = ShotScene.Shell(duration: 0.5f, disableDuration: 0.2f);
        var blast = template.SceneObject.AddComponent<ShellBlast>();
        var burst = Lanehold.Engine.SceneObject.CreateTemplate("Burst");
        burst.AddComponent<Lanehold.Game.Toolkit.PooledObject>();
        burst.AddComponent<Lanehold.Game.Toolkit.DelayedDestroy>().delay = 0.5f;
        blast.blastFx = burst.AddComponent<Lanehold.Game.Toolkit.FX>();
        var scene = new ShotScene(template);
        var shot = Assert.Single(scene.Fire<ProjectileCurve>(Aimed));

        scene.StepUntil(() => shot.Disabled);
        var played = Assert.Single(scene.Container.Children, c => c.Name.StartsWith("Burst", StringComparison.Ordinal));
        // 0.3 s lies past the shell's 0.2 s disable duration but short of the burst's 0.5 s delay,
        // so the two lifetimes can be told apart.
        scene.World.RunSeconds(0.3f, ShotScene.Step);
        Assert.Same(scene.Pools.poolsContainer, shot.Transform.Parent);
        Assert.True(played.SceneObject.ActiveInHierarchy);

        scene.World.RunSeconds(0.3f, ShotScene.Step);
        Assert.False(played.SceneObject.GetComponent<Lanehold.Game.Toolkit.PooledObject>()!.Used);
    }
}
