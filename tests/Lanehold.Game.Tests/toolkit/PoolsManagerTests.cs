/*
 * Drives the pool through PoolsManager's static InstantiatePrefab and ReleaseObject, then reads
 * the outcome from the copies, from the manager's pools, which are keyed by the template's
 * InstanceId, and from captured log lines. A PoolScene gives each test a new World and, unless
 * told otherwise, a new manager, so pools and copy numbers start from nothing. During play a
 * destruction takes effect on the next world step, so the tests step the world before they expect
 * IsDestroyed to be true.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public class PoolsManagerTests
{
    /// <summary>
    /// The free list works as a queue: a goes in before b, so a comes out first. Two copies stay
    /// below the four at which a dry pool starts to add spares, so the total can be checked as
    /// exactly 2.
    /// </summary>
    [Fact]
    public void Released_copies_come_back_oldest_release_first_without_new_copies()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var a = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        var b = PoolsManager.InstantiatePrefab(bullet, scene.Match);

        PoolsManager.ReleaseObject(a.SceneObject);
        PoolsManager.ReleaseObject(b.SceneObject);
        var first = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        var second = PoolsManager.InstantiatePrefab(bullet, scene.Match);

        Assert.Same(a, first);
        Assert.Same(b, second);
        var pool = scene.Manager!.pools[bullet.SceneObject.InstanceId];
        Assert.Equal(2, pool.totalObjectsCount);
        Assert.Equal(2, pool.usedObjets.Count);
        Assert.Empty(pool.freeObjects);
    }

    /// <summary>
    /// A copy gets its number once, when it is made. Bullet_0 is released and comes back as
    /// Bullet_0; only the next request, which finds the pool empty, makes Bullet_1. Spark counts
    /// from 0 in its own pool.
    /// </summary>
    [Fact]
    public void Copies_are_numbered_per_template_and_keep_their_name_on_reuse()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var spark = PoolScene.PooledTemplate("Spark");

        var b0 = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        var s0 = PoolsManager.InstantiatePrefab(spark, scene.Match);
        PoolsManager.ReleaseObject(b0.SceneObject);
        var reused = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        var b1 = PoolsManager.InstantiatePrefab(bullet, scene.Match);

        Assert.Equal("Bullet_0", b0.Name);
        Assert.Equal("Spark_0", s0.Name);
        Assert.Equal("Bullet_0", reused.Name);
        Assert.Equal("Bullet_1", b1.Name);
        Assert.Equal("Bullet", bullet.Name);
        // The template is not a member of its own pool and keeps the id -1, while its copies carry
        // its InstanceId, the key by which a release finds the pool.
        Assert.Equal(-1, bullet.PoolId);
        Assert.Equal(bullet.SceneObject.InstanceId, b1.PoolId);
    }

    /// <summary>
    /// A component passed as the template gives back the same component on the copy. The pool is
    /// found by scene object, so asking through ListenerProbe and then through PooledObject reaches
    /// the same pool and the same copy.
    /// </summary>
    [Fact]
    public void Handed_out_copy_takes_the_requested_parent_placement_and_state()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        bullet.SceneObject.AddComponent<ListenerProbe>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        var probe = PoolsManager.InstantiatePrefab(bullet.SceneObject.GetComponent<ListenerProbe>()!, scene.Match, new Vector3(1, 2, 3), turn, startActive: true);
        Assert.Same(scene.Match, probe.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), probe.Transform.LocalPosition);
        Assert.Equal(turn, probe.Transform.LocalRotation);
        Assert.True(probe.SceneObject.ActiveSelf);

        PoolsManager.ReleaseObject(probe.SceneObject);
        // Read before the next request, because that request takes the same object out of the
        // container again.
        var parked = probe.Transform.Parent;
        var parkedActive = probe.SceneObject.ActiveSelf;
        // No rotation is given, so the default identity has to replace the 1 radian turn left from
        // the first use. Without startActive the copy stays inactive until its caller wakes it.
        var again = PoolsManager.InstantiatePrefab(bullet, scene.Match, new Vector3(4, 5, 6));

        Assert.Same(scene.Container, parked);
        Assert.False(parkedActive);
        Assert.Same(probe.SceneObject, again.SceneObject);
        Assert.Same(scene.Match, again.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The marker is the PooledObject component. Without it the copy keeps the template's bare
    /// name, no pool is created, and a release means destruction.
    /// </summary>
    [Fact]
    public void Template_without_marker_is_copied_every_time_and_destroyed_on_release()
    {
        var scene = new PoolScene();
        var rock = PoolScene.PlainTemplate("Rock");

        var first = PoolsManager.InstantiatePrefab(rock, scene.Match, startActive: true);
        var second = PoolsManager.InstantiatePrefab(rock, scene.Match, startActive: true);
        PoolsManager.ReleaseObject(first.SceneObject);

        Assert.NotSame(first, second);
        Assert.Equal("Rock", first.Name);
        Assert.False(first.SceneObject.IsDestroyed);
        scene.World.Step(1f / 60);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Empty(scene.Manager!.pools);
    }

    /// <summary>
    /// World.Instantiate goes around the pools manager, and the source carries a pool id and is in
    /// use. If the twin inherited these, its release would park it in a pool that did not make it.
    /// </summary>
    [Fact]
    public void Copy_of_a_live_pooled_copy_belongs_to_no_pool()
    {
        var scene = new PoolScene();
        var soldier = PoolsManager.InstantiatePrefab(PoolScene.PooledTemplate("Soldier"), scene.Match, startActive: true);

        // A team duplicates a soldier by copying the live one; the duplicate must not claim a pool slot.
        var twin = scene.World.Instantiate(soldier, scene.Match);
        PoolsManager.ReleaseObject(twin.SceneObject);
        scene.World.Step(1f / 60);

        Assert.Equal(-1, twin.PoolId);
        Assert.True(twin.SceneObject.IsDestroyed);
        Assert.True(soldier.Used);
    }

    /// <summary>
    /// No step runs between the release and the check, so a destruction queued for the next step,
    /// as happens in play, would fail here.
    /// </summary>
    [Fact]
    public void Release_outside_play_destroys_at_once()
    {
        var scene = new PoolScene();
        scene.World.IsPlaying = false;
        var bullet = PoolScene.PooledTemplate("Bullet");

        // Outside play even a pooled template gives a plain copy, so nothing is left parked by tools.
        var copy = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        PoolsManager.ReleaseObject(copy.SceneObject);

        Assert.Equal(-1, copy.PoolId);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// A copy listed as free twice would later be handed to two callers at once. One entry in
    /// freeObjects and one release heard show that the second call went no further than the
    /// warning.
    /// </summary>
    [Fact]
    public void Second_release_of_the_same_copy_only_warns()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var copy = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        // Added after the copy was handed out, so it missed that reset and hears only the release.
        var probe = copy.SceneObject.AddComponent<ListenerProbe>();
        using var log = Log.Capture();

        PoolsManager.ReleaseObject(copy.SceneObject);
        PoolsManager.ReleaseObject(copy.SceneObject);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Releasing a non used object", line.Message);
        Assert.Equal(["release"], probe.heard);
        Assert.Single(scene.Manager!.pools[bullet.SceneObject.InstanceId].freeObjects);
    }

    [Fact]
    public void Used_copy_whose_pool_is_unknown_is_left_alone_with_a_warning()
    {
        var scene = new PoolScene();
        var copy = PoolsManager.InstantiatePrefab(PoolScene.PooledTemplate("Bullet"), scene.Match);
        // Gives the copy an id that no pool is stored under, so it is in use but its pool cannot
        // be found. The release must then leave it in use and in place, not half parked.
        copy.AddToPool(123456789);
        using var log = Log.Capture();

        PoolsManager.ReleaseObject(copy.SceneObject);

        Assert.True(log.Has(LogLevel.Warning, "Releasing used object but no pool found"));
        Assert.True(copy.Used);
        Assert.Same(scene.Match, copy.Transform.Parent);
    }

    /// <summary>
    /// The first hand-out also sends a reset. The second request finds this copy as the only free
    /// one, so copy holds the whole sequence.
    /// </summary>
    [Fact]
    public void Listeners_anywhere_in_the_copy_hear_each_reuse_and_release()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        bullet.SceneObject.AddComponent<ListenerProbe>();
        var trail = new SceneObject("Trail", bullet.Transform);
        // With the child inactive, its probe is only reached if the search for listeners includes
        // inactive objects.
        trail.SetActive(false);
        trail.AddComponent<ListenerProbe>();

        var copy = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        PoolsManager.ReleaseObject(copy.SceneObject);
        PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);

        Assert.Equal(["reset", "release", "reset"], copy.GetComponent<ListenerProbe>()!.heard);
        Assert.Equal(["reset", "release", "reset"], copy.Transform.Find("Trail")!.SceneObject.GetComponent<ListenerProbe>()!.heard);
        Assert.True(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Emptying_a_container_releases_only_the_copies_in_use()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var level = new SceneObject("Level").Transform;
        // The container goes under the same level as the live copies, so the walk meets parked as
        // well. Releasing that one again would log a warning, and the empty log shows that it was
        // skipped.
        scene.Container.SetParent(level);
        scene.Match.SetParent(level);
        var nested = new SceneObject("Nested", scene.Match);
        // The walk has to enter inactive branches to find the copy placed in here.
        nested.SetActive(false);
        var active = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        var hidden = PoolsManager.InstantiatePrefab(bullet, nested.Transform);
        var parked = PoolsManager.InstantiatePrefab(bullet, scene.Match);
        PoolsManager.ReleaseObject(parked.SceneObject);
        var plain = PoolsManager.InstantiatePrefab(PoolScene.PlainTemplate("Rock"), scene.Match);
        using var log = Log.Capture();

        PoolsManager.ReleaseAllPooledChildren(level);

        Assert.Empty(log.Lines);
        Assert.False(active.Used);
        Assert.False(hidden.Used);
        var pool = scene.Manager!.pools[bullet.SceneObject.InstanceId];
        // parked was released by hand earlier. The other two follow in hierarchy order: Nested
        // came under Match before active did, so hidden is released first.
        Assert.Equal([parked, hidden, active], pool.freeObjects);
        Assert.Empty(pool.usedObjets);
        scene.World.Step(1f / 60);
        Assert.False(plain.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The templates come before the scene because PoolScene runs configure just before it wakes
    /// the manager, and the manager preloads as it wakes.
    /// </summary>
    [Fact]
    public void Preloading_fills_pools_at_start_and_saving_captures_what_a_run_needed()
    {
        var bullet = PoolScene.PooledTemplate("Bullet");
        var spark = PoolScene.PooledTemplate("Spark");
        bullet.SceneObject.AddComponent<ListenerProbe>();
        var scene = new PoolScene(configure: m => m.preloadPrefabs =
        [
            new PoolsManager.PreloadPrefab { prefab = bullet, preloadCount = 3 },
            new PoolsManager.PreloadPrefab { prefab = spark, preloadCount = 1 },
        ]);
        var pool = scene.Manager!.pools[bullet.SceneObject.InstanceId];

        Assert.Equal(3, pool.totalObjectsCount);
        Assert.Equal(["Bullet_0", "Bullet_1", "Bullet_2"], pool.freeObjects.Select(o => o.Name));
        Assert.All(pool.freeObjects, o => Assert.False(o.SceneObject.ActiveSelf));
        Assert.All(pool.freeObjects, o => Assert.Same(scene.Container, o.Transform.Parent));
        // Preloaded copies are parked with a release notice too, so a listener must cope with a
        // release that no reset came before.
        Assert.All(pool.freeObjects, o => Assert.Equal(["release"], o.GetComponent<ListenerProbe>()!.heard));

        // Three requests use up the preloaded copies. The fourth finds the pool dry, makes a
        // fourth copy and, since a quarter of 4 is 1, one spare. The fifth takes that spare, so
        // the total ends at 5.
        for (var i = 0; i < 5; i++)
        {
            PoolsManager.InstantiatePrefab(bullet, scene.Match);
        }
        scene.Manager.SaveCurrentToPreloading();

        Assert.Equal(5, pool.totalObjectsCount);
        // Saving writes each pool's total as its new count: Bullet goes from 3 to 5, and Spark,
        // which was not requested, keeps 1.
        Assert.Collection(scene.Manager.preloadPrefabs,
            e => { Assert.Same(bullet, e.prefab); Assert.Equal(5, e.preloadCount); },
            e => { Assert.Same(spark, e.prefab); Assert.Equal(1, e.preloadCount); });
    }

    /// <summary>
    /// Warming belongs to the making of a copy, not to its hand-out, so the count must be 1 for
    /// preloaded, new and reused copies alike. The probe sits on a child, so the search has to go
    /// below the root.
    /// </summary>
    [Fact]
    public void Every_copy_made_for_a_pool_is_warmed_once_as_it_is_made_and_plain_copies_are_not()
    {
        var bullet = PoolScene.PooledTemplate("Bullet");
        new SceneObject("Trail", bullet.Transform).AddComponent<WarmProbe>();
        var plain = PoolScene.PlainTemplate("Plain");
        new SceneObject("Trail", plain).AddComponent<WarmProbe>();
        var scene = new PoolScene(configure: m => m.preloadPrefabs = [new PoolsManager.PreloadPrefab { prefab = bullet, preloadCount = 2 }]);
        var pool = scene.Manager!.pools[bullet.SceneObject.InstanceId];

        // Inactive as they wait: warming must not need the copy awake.
        Assert.All(pool.freeObjects, o => Assert.Equal(1, o.GetComponentInChildren<WarmProbe>(includeInactive: true)!.warmed));
        var taken = new List<PooledObject>();
        // The preload meets two requests and the third makes Bullet_2. A quarter of 3 rounds down
        // to 0, so no spare is added.
        for (var i = 0; i < 3; i++)
        {
            taken.Add(PoolsManager.InstantiatePrefab(bullet, scene.Match));
        }
        PoolsManager.ReleaseObject(taken[0].SceneObject);
        taken.Add(PoolsManager.InstantiatePrefab(bullet, scene.Match));
        var copy = PoolsManager.InstantiatePrefab(plain, scene.Match);

        Assert.Equal(["Bullet_0", "Bullet_1", "Bullet_2", "Bullet_0"], taken.Select(o => o.Name));
        Assert.All(pool.freeObjects.Concat(pool.usedObjets), o => Assert.Equal(1, o.GetComponentInChildren<WarmProbe>(includeInactive: true)!.warmed));
        Assert.Equal(0, copy.SceneObject.GetComponentInChildren<WarmProbe>(includeInactive: true)!.warmed);
        Assert.Equal(0, bullet.GetComponentInChildren<WarmProbe>(includeInactive: true)!.warmed);
    }

    /// <summary>
    /// The copy is destroyed without the manager while it waits in the free list. The next request
    /// must pass over it and make a new one, and the number 0 is not used again.
    /// </summary>
    [Fact]
    public void Destroying_a_pooled_copy_directly_warns_and_it_is_never_handed_out_again()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var copy = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        PoolsManager.ReleaseObject(copy.SceneObject);
        using var log = Log.Capture();

        scene.World.Destroy(copy.SceneObject);
        scene.World.Step(1f / 60);
        var next = PoolsManager.InstantiatePrefab(bullet, scene.Match);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Pooled object Bullet_0destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager", line.Message);
        Assert.NotSame(copy, next);
        Assert.Equal("Bullet_1", next.Name);
    }

    /// <summary>
    /// used hangs under Match and free under the container, neither of them below the manager's
    /// object. They go because the manager clears its pools as it is destroyed, and the empty log
    /// shows that this path does not draw the warning for direct destruction.
    /// </summary>
    [Fact]
    public void Destroying_the_manager_clears_every_copy_without_warnings()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var used = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        var free = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        PoolsManager.ReleaseObject(free.SceneObject);
        var manager = scene.Manager!;
        using var log = Log.Capture();

        manager.SceneObject.Destroy();
        scene.World.Step(1f / 60);

        Assert.Empty(log.Lines);
        Assert.True(used.SceneObject.IsDestroyed);
        Assert.True(free.SceneObject.IsDestroyed);
        Assert.Equal(-1, used.PoolId);
        var pool = Assert.Single(manager.pools.Values);
        Assert.Equal(0, pool.totalObjectsCount);
        Assert.Empty(pool.freeObjects);
        Assert.Empty(pool.usedObjets);
        Assert.Null(PoolsManager.Instance);
    }

    /// <summary>
    /// The single warning comes from the request. The plain copy has the id -1, so its release
    /// destroys it without logging anything more.
    /// </summary>
    [Fact]
    public void Pooled_template_without_a_manager_warns_and_gives_a_plain_copy()
    {
        var scene = new PoolScene(withManager: false);
        var bullet = PoolScene.PooledTemplate("Bullet");
        using var log = Log.Capture();

        var copy = PoolsManager.InstantiatePrefab(bullet, scene.Match, startActive: true);
        PoolsManager.ReleaseObject(copy.SceneObject);
        scene.World.Step(1f / 60);

        var line = Assert.Single(log.Lines);
        Assert.Equal("Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene", line.Message);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Bullet", copy.Name);
        Assert.Equal(-1, copy.PoolId);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// At a time scale of 0.5 the delay of one game second takes two real ones. After 1.9 seconds
    /// 0.95 has passed and the copy is still in use; 0.2 later 1.05 has passed and it is parked.
    /// </summary>
    [Fact]
    public void Delayed_release_waits_game_time_then_parks_the_copy()
    {
        var scene = new PoolScene();
        var copy = PoolsManager.InstantiatePrefab(PoolScene.PooledTemplate("Bullet"), scene.Match, startActive: true);
        var host = new SceneObject("Host").AddComponent<ListenerProbe>();
        scene.World.Clock.TimeScale = 0.5f;

        host.StartRoutine(PoolsManager.DelayReleaseObject(copy.SceneObject, 1f));
        scene.World.RunSeconds(1.9f);
        Assert.True(copy.Used);
        scene.World.RunSeconds(0.2f);
        Assert.False(copy.Used);
        Assert.Same(scene.Container, copy.Transform.Parent);
    }

    [Fact]
    public void A_dry_pool_makes_a_quarter_more_spares_so_a_crowd_back_at_its_peak_makes_no_copies()
    {
        var scene = new PoolScene();
        var bullet = PoolScene.PooledTemplate("Bullet");
        var taken = new List<PooledObject>();
        // Spares are made only when a request finds no free copy, and number a quarter of the new
        // total, rounded down. Request 4 makes a copy and one spare (total 5), request 6 does the
        // same (7), and request 8 makes a copy and two spares (10).
        for (var i = 0; i < 8; i++)
        {
            taken.Add(PoolsManager.InstantiatePrefab(bullet, scene.Match));
        }
        var pool = scene.Manager!.pools[bullet.SceneObject.InstanceId];
        // 1, 2, 3 made one at a time; at 4, 6 and 8 a quarter more were parked as spares.
        Assert.Equal(10, pool.totalObjectsCount);
        Assert.Equal(2, pool.freeObjects.Count);
        Assert.All(pool.freeObjects, o => Assert.Same(scene.Container, o.Transform.Parent));
        Assert.Equal(8, taken.Distinct().Count());

        foreach (var obj in taken)
        {
            PoolsManager.ReleaseObject(obj.SceneObject);
        }
        // Ten free copies meet ten requests. The last one takes the final free copy but does not
        // find the list empty, so no spares are made.
        for (var i = 0; i < 10; i++)
        {
            PoolsManager.InstantiatePrefab(bullet, scene.Match);
        }
        Assert.Equal(10, pool.totalObjectsCount);
        Assert.Empty(pool.freeObjects);
    }
}
