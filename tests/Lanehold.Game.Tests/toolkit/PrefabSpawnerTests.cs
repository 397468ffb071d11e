/*
 * Checks that a PrefabSpawner holds one copy of its prefab as a child, spawning when its object
 * becomes active or when Spawn is called, and giving back the old copy before it takes a new one.
 * Pooled prefabs go through PoolsManager, so the pool's total shows whether a copy was reused. The
 * Spawner helper returns its spawner inactive, and a test starts it with SetActive(true) once the
 * children are arranged.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public class PrefabSpawnerTests
{
    private static PrefabSpawner Spawner(Transform parent, Transform? prefab)
    {
        var holder = new SceneObject("Spawner", parent);
        // On an active object the component would wake before prefab is set, and that waking would
        // spawn nothing.
        holder.SetActive(false);
        var spawner = holder.AddComponent<PrefabSpawner>();
        spawner.prefab = prefab;
        return spawner;
    }

    [Fact]
    public void Spawner_keeps_one_copy_at_its_origin_replacing_whatever_was_under_it()
    {
        var scene = new PoolScene();
        var gem = PoolScene.PooledTemplate("Gem");
        // The template is inactive, moved and scaled, so the checks at the end hold only if the
        // spawner itself sets position, scale and active state.
        gem.SceneObject.SetActive(false);
        gem.Transform.LocalPosition = new Vector3(7, 7, 7);
        gem.Transform.LocalScale = new Vector3(3, 3, 3);
        gem.SceneObject.AddComponent<ListenerProbe>();
        var spawner = Spawner(scene.Match, gem.Transform);
        var leftover = new SceneObject("Leftover", spawner.Transform);

        spawner.SceneObject.SetActive(true);
        var first = spawner.instance!;
        spawner.Spawn();
        scene.World.Step(1f / 60);

        var second = Assert.Single(spawner.Transform.Children);
        Assert.Same(spawner.instance, second);
        Assert.True(leftover.IsDestroyed);
        // The old copy went back to the pool first, so the new spawn reuses it.
        Assert.Same(first, second);
        Assert.Equal(["reset", "release", "reset"], second.SceneObject.GetComponent<ListenerProbe>()!.heard);
        Assert.Equal(1, scene.Manager!.pools[gem.SceneObject.InstanceId].totalObjectsCount);
        Assert.Equal(Vector3.Zero, second.LocalPosition);
        Assert.Equal(Vector3.One, second.LocalScale);
        Assert.True(second.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Spawner_without_template_spawns_nothing_and_keeps_its_children()
    {
        var scene = new PoolScene();
        var spawner = Spawner(scene.Match, null);
        var child = new SceneObject("Placed", spawner.Transform);

        spawner.SceneObject.SetActive(true);
        // Without a prefab Spawn must not clear the children, as nothing would take their place.
        // The step that follows lets a queued destruction show.
        spawner.Spawn();
        scene.World.Step(1f / 60);

        Assert.Null(spawner.instance);
        Assert.False(child.IsDestroyed);
        Assert.Same(child.Transform, Assert.Single(spawner.Transform.Children));
    }

    [Fact]
    public void Pooled_spawner_gives_its_instance_back_on_release_and_spawns_anew_on_reuse()
    {
        var scene = new PoolScene();
        var gem = PoolScene.PooledTemplate("Gem");
        var chest = PoolScene.PooledTemplate("Chest");
        chest.SceneObject.AddComponent<PrefabSpawner>().prefab = gem.Transform;

        var copy = PoolsManager.InstantiatePrefab(chest, scene.Match, startActive: true);
        var spawner = copy.GetComponent<PrefabSpawner>()!;
        var inside = spawner.instance!.SceneObject.GetComponent<PooledObject>()!;
        // The gem belongs to a pool of its own, so it must not be parked inside the chest. The
        // spawner releases it when the chest is released.
        PoolsManager.ReleaseObject(copy.SceneObject);

        Assert.Null(spawner.instance);
        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.False(inside.Used);
        Assert.Same(scene.Container, inside.Transform.Parent);

        // The only free chest comes back, so the spawner taken from the first use is still the one
        // to check.
        PoolsManager.InstantiatePrefab(chest, scene.Match, startActive: true);
        Assert.Single(spawner.Transform.Children);
        Assert.True(spawner.instance!.SceneObject.GetComponent<PooledObject>()!.Used);
    }

    [Fact]
    public void Recursive_spawn_reaches_active_spawners_below_the_root()
    {
        var scene = new PoolScene();
        // A plain template is needed here: a pooled gem would be released and handed straight
        // back, and NotSame would fail although the respawn worked.
        var gem = PoolScene.PlainTemplate("Gem");
        var root = Spawner(scene.Match, gem);
        root.SceneObject.SetActive(true);
        var below = new SceneObject("Below", root.Transform).AddComponent<PrefabSpawner>();
        below.prefab = gem;
        var idle = new SceneObject("Idle", root.Transform);
        idle.SetActive(false);
        var hidden = idle.AddComponent<PrefabSpawner>();
        hidden.prefab = gem;
        // This spawner woke before its prefab was set, so its first copy needs an explicit call.
        below.Spawn();
        var before = below.instance;

        PrefabSpawner.RecursiveSpawn(root.SceneObject);

        Assert.NotSame(before, below.instance);
        Assert.Same(below.Transform, below.instance!.Parent);
        Assert.Null(hidden.instance);
    }
}
