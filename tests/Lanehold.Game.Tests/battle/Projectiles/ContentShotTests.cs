/*
 * Runs the soldiers, launchers and shots of the game's own content in a battle scene, where other
 * tests use templates made in code. Spawn loads the content, builds a scene and hangs one soldier
 * on the match container; the test then fires the launcher directly and looks for the shots under
 * that container or in their pool. Those tests never call Warmup, so no match runs around the
 * soldier. The army test instead changes the core definition before building and plays a match
 * through Warmup and Go.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Battle.Projectiles;

public class ContentShotTests
{
    /// <summary>
    /// Each call loads its own database and world, so a test can change what it gets without
    /// touching another. The path must name a template that carries a Character, or the result is
    /// null.
    /// </summary>
    private static (BattleScene Scene, Character Soldier) Spawn(string soldierPath)
    {
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        var scene = BattleSetup.Build(new World(), db);
        var container = scene.Core.DynamicCont!.Transform;
        var soldier = scene.World.Instantiate(db.GetTemplate(soldierPath), container).GetComponent<Character>()!;
        return (scene, soldier);
    }

    [Theory]
    [InlineData("battle/soldiers/Archer", 3, false)]
    [InlineData("battle/soldiers/Crossbowman", 1, true)]
    public void An_authored_ranged_soldier_shoots_pooled_arrows_that_hang_on_the_match_container(string path, int perShot, bool piercing)
    {
        var (scene, soldier) = Spawn(path);
        var container = scene.Core.DynamicCont!.Transform;
        var launcher = Assert.IsType<ProjectileLauncher>(soldier.weaponHandler!.weapon!.attack);

        launcher.Attack(soldier.Transform.Position + new Vector3(0f, 0f, -8f), 1f, 1f);

        var shots = new List<Projectile>();
        container.SceneObject.GetComponentsInChildren(shots);
        Assert.Equal(perShot, shots.Count);
        Assert.All(shots, s => Assert.Same(container, s.Transform.Parent));
        Assert.All(shots, s => Assert.Equal(piercing, s.passThrow));
        // Both ratios passed to Attack are 1, so the range of the shot must equal the reach the
        // launcher reports.
        Assert.Equal(launcher.GetDistance(), shots[0].maxDistance);

        scene.World.RunSeconds(3f, 1f / 30f);

        // Every shot ran out its range, lingered and went back.
        shots.Clear();
        // A shot that goes back to its pool is moved out from under the match container, so
        // finding none here means all have returned.
        container.SceneObject.GetComponentsInChildren(shots);
        Assert.Empty(shots);
    }

    // The authored ranged weapons give their directions as places instead of objects of their own:
    // the shots must start and fly exactly as they did from direction objects at those places.
    [Theory]
    [InlineData("battle/soldiers/Archer")]
    [InlineData("battle/soldiers/Crossbowman")]
    [InlineData("battle/soldiers/Mortarman")]
    public void Shots_from_a_launchers_own_places_start_bit_for_bit_where_direction_objects_there_put_them(string path)
    {
        var (scene, soldier) = Spawn(path);
        var container = scene.Core.DynamicCont!.Transform;
        // The twin is copied from the untouched soldier, so the two differ only in how their
        // directions are given.
        var twin = scene.World.Instantiate(soldier, container);
        var launcher = Assert.IsType<ProjectileLauncher>(soldier.weaponHandler!.weapon!.attack);
        var twinLauncher = Assert.IsType<ProjectileLauncher>(twin.weaponHandler!.weapon!.attack);
        Assert.NotEmpty(launcher.localDirections);
        Assert.Null(launcher.directions);
        // Direction objects as a template held them, copied in as a soldier's copy took them.
        twinLauncher.directions = [.. launcher.localDirections.Select(d =>
        {
            var template = SceneObject.CreateTemplate("Dir");
            template.Transform.LocalPosition = d.position;
            template.Transform.LocalRotation = d.rotation;
            return scene.World.Instantiate(template, twinLauncher.Transform);
        })];
        // With its own places emptied, the twin can take its shots only from the direction
        // objects.
        twinLauncher.localDirections = [];
        foreach (var s in new[] { soldier, twin })
        {
            // Uneven position, heading and scale make rounding show. With zeros and ones, two
            // different orders of calculation could still give the same bits.
            s.Transform.Position = new Vector3(1.37f, 0f, -5.21f);
            s.Transform.Forward = Vector3.Normalize(new Vector3(0.31f, 0f, 0.87f));
            s.Transform.LocalScale = new Vector3(1.25f);
        }

        // Both launchers hang their shots on the same container, so the shots found before firing
        // are taken out of those found after. Without that the twin's result would also hold the
        // first launcher's shots.
        List<ProjectileBase> Fire(ProjectileLauncher from)
        {
            var before = new List<ProjectileBase>();
            container.SceneObject.GetComponentsInChildren(before);
            from.Attack(new Vector3(2f, 0f, 6f), 1f, 1f);
            var after = new List<ProjectileBase>();
            container.SceneObject.GetComponentsInChildren(after);
            return after.FindAll(s => !before.Contains(s));
        }
        var shots = Fire(launcher);
        var twinShots = Fire(twinLauncher);

        Assert.Equal(launcher.localDirections.Length, shots.Count);
        Assert.Equal(shots.Count, twinShots.Count);
        // Shots are paired by index, which relies on both launchers firing their directions in the
        // same order.
        for (var i = 0; i < shots.Count; i++)
        {
            Assert.Equal(Bits(twinShots[i].Transform.Position), Bits(shots[i].Transform.Position));
            Assert.Equal(Bits(twinShots[i].Transform.Forward), Bits(shots[i].Transform.Forward));
        }
    }

    /// <summary>
    /// Compares the raw bits of each part, so a difference in the last binary digit fails, and so
    /// does 0 against -0, which float equality would accept.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void Emptying_the_match_container_sends_shots_in_flight_back_to_their_pool()
    {
        var (scene, soldier) = Spawn("battle/soldiers/Archer");
        var launcher = (ProjectileLauncher)soldier.weaponHandler!.weapon!.attack!;
        launcher.Attack(soldier.Transform.Position + new Vector3(0f, 0f, -8f), 1f, 1f);
        // Three frames are 0.1 s, short enough that the shots are still in flight when the
        // container is emptied.
        scene.World.RunFrames(3, 1f / 30f);
        var pools = scene.Root.GetComponentInChildren<Lanehold.Game.Toolkit.PoolsManager>()!;
        // Pools are keyed by the instance id of the projectile template's scene object, not by
        // that of a fired shot.
        var pool = pools.pools[launcher.projectilePrefab!.SceneObject.InstanceId];
        // A copy is needed because the cleanup empties usedObjets.
        var inFlight = pool.usedObjets.ToList();

        scene.Core.CleanupDynamicCont();

        Assert.Equal(3, inFlight.Count);
        Assert.All(inFlight, shot => Assert.Contains(shot, pool.freeObjects));
        // Equal counts show that no shot was lost: one destroyed along with the container would
        // leave the free list short.
        Assert.Equal(pool.totalObjectsCount, pool.freeObjects.Count);
        Assert.Empty(pool.usedObjets);
        Assert.All(pool.freeObjects, shot => Assert.False(shot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_authored_mortar_lands_its_shell_on_the_aimed_point()
    {
        var (scene, soldier) = Spawn("battle/soldiers/Mortarman");
        var launcher = Assert.IsType<ProjectileLauncher>(soldier.weaponHandler!.weapon!.attack);
        var aimed = soldier.Transform.Position + new Vector3(1f, 0f, -7f);
        launcher.Attack(aimed, 1f, 1f);
        var shell = scene.Core.DynamicCont!.GetComponentInChildren<ProjectileCurve>()!;
        var landed = Vector3.Zero;
        // The position is taken inside the event, because the shell is later returned to its pool
        // and may be moved.
        shell.onHit += _ => landed = shell.Transform.Position;

        // The extra 0.1 s is three frames, enough for the landing to be noticed even if it falls
        // between two steps.
        scene.World.RunSeconds(shell.duration + 0.1f, 1f / 30f);

        Assert.Equal(aimed.X, landed.X, 3);
        Assert.Equal(aimed.Z, landed.Z, 3);
    }

    [Theory]
    [InlineData("battle/soldiers/Archer")]
    [InlineData("battle/soldiers/Crossbowman")]
    public void An_authored_ranged_army_kills_enemy_soldiers_in_a_headless_match(string soldierPath)
    {
        var db = AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game")));
        var def = db.Get<CoreDef>(BattleSetup.CoreDefPath);
        // The soldier has to be swapped before Build. Team 1 is the AI side, so its kills are the
        // ones counted below, and the database was loaded for this test alone.
        def.teams[1].baseSoldier = db.GetTemplate(soldierPath).GetComponent<Character>();
        var scene = BattleSetup.Build(new World(), def);
        scene.Core.Warmup(0, [], []);
        scene.Core.Go();

        scene.World.RunSeconds(40f, 1f / 30f);

        Assert.True(scene.Report.Kills(1) > 0, scene.Report.ToString());
    }
}
