using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Keeps one copy of <see cref="prefab"/> as its child, placed at its own origin. Reused through a pool,
/// it spawns a fresh copy on each reuse and gives the old one back on release.
/// </summary>
public abstract class GenericPrefabSpawner<T> : Component, PooledObjectListener where T : class
{
    public T? prefab;

    /// <summary>The copy spawned last.</summary>
    [NonSerialized]
    public T? instance;

    protected override void Awake() => Spawn();

    public void Spawn()
    {
        if (prefab == null)
        {
            return;
        }
        Clean();
        instance = PoolsManager.InstantiatePrefab(prefab, Transform);
        var spawned = CopyParts.ObjectOf(instance);
        spawned.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        spawned.Transform.LocalScale = Vector3.One;
        spawned.SetActive(true);
        OnSpawned();
    }

    /// <summary>Called after each spawn, once the instance is placed and active.</summary>
    protected virtual void OnSpawned() { }

    protected void Clean()
    {
        if (instance != null)
        {
            var spawned = CopyParts.ObjectOf(instance);
            if (spawned.Transform.Parent == Transform)
            {
                PoolsManager.ReleaseObject(spawned);
                instance = null;
            }
        }
        var children = Transform.Children;
        // Releasing a pooled child moves it away; walk from the end so nobody is skipped.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                PoolsManager.ReleaseObject(children[i].SceneObject);
            }
        }
    }

    public void OnReset() => Spawn();

    public void OnRelease() => Clean();

    public void RecursiveSpawn() => RecursiveSpawn(SceneObject);

    /// <summary>
    /// Spawns the spawner on <paramref name="root"/>, then recurses into every active spawner below it.
    /// Deep spawners are therefore spawned once per level above them; each spawn replaces the last.
    /// </summary>
#pragma warning disable CA1000 // Part of the spawner's own vocabulary; callers write PrefabSpawner.RecursiveSpawn(root).
    public static void RecursiveSpawn(SceneObject root)
#pragma warning restore CA1000
    {
        root.GetComponent<PrefabSpawner>()?.Spawn();
        var below = new List<PrefabSpawner>();
        root.GetComponentsInChildren(below);
        for (var i = 0; i < below.Count; i++)
        {
            var spawner = below[i];
            if (spawner.SceneObject != root && spawner.IsActiveAndEnabled)
            {
                RecursiveSpawn(spawner.SceneObject);
            }
        }
    }
}
