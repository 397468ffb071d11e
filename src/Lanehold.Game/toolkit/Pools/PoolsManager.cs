using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Keeps one pool per pooled template: released copies are parked inactive under
/// <see cref="poolsContainer"/> and handed out again, so a warm match creates no objects for its
/// effects, projectiles and coins. Callers use the static operations whether a template is pooled or not.
/// </summary>
public sealed partial class PoolsManager : UniqueInstance<PoolsManager>
{
    private const int SpareShare = 4;

    /// <summary>Where free copies wait.</summary>
    public Transform? poolsContainer;

    public List<PreloadPrefab> preloadPrefabs = new();

    /// <summary>Pools by template id, in creation order.</summary>
    [NonSerialized]
    public Dictionary<int, Pool> pools = new();

    protected override void AwakeInstance()
    {
        pools = new Dictionary<int, Pool>();
        for (var i = 0; i < preloadPrefabs.Count; i++)
        {
            var entry = preloadPrefabs[i];
            if (entry.prefab == null)
            {
                continue;
            }
            GrowPool(GetPoolFromPrefab(entry.prefab), Math.Min(entry.preloadCount, PreloadPrefab.MaxPreloadCount));
        }
    }

    protected override void OnDestroy() => Clear();

    /// <summary>When the app closes every copy goes, parked or handed out.</summary>
    protected override void OnApplicationQuit() => Clear();

    /// <summary>Rewrites <see cref="preloadPrefabs"/> with what this run needed, pool by pool.</summary>
    public void SaveCurrentToPreloading()
    {
        var list = new List<PreloadPrefab>(pools.Count);
        foreach (var pool in pools.Values)
        {
            list.Add(new PreloadPrefab { prefab = pool.prefab, preloadCount = pool.totalObjectsCount });
        }
        preloadPrefabs = list;
    }

    /// <summary>A template's pool id: the identity of its scene object.</summary>
    public static int GetPoolId(SceneObject template) => template.InstanceId;

    public static int GetPrefabPoolId(PooledObject prefab) => GetPoolId(prefab.SceneObject);

    public Pool GetPoolFromPrefab(PooledObject prefab)
    {
        var id = GetPrefabPoolId(prefab);
        if (!pools.TryGetValue(id, out var pool))
        {
            pool = new Pool { id = id, prefab = prefab };
            pools[id] = pool;
        }
        return pool;
    }

    /// <summary>Hands out a copy of <paramref name="prefab"/>: the longest-free one, or a new one when none waits.</summary>
    public PooledObject GetObjectFromPrefab(PooledObject prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive)
    {
        var pool = GetPoolFromPrefab(prefab);
        var obj = TakeFree(pool);
        if (obj == null)
        {
            obj = InstantiateObjectForPool(pool, prefab, parent, startActive);
            // Dry at a new peak: a quarter more spare copies at once, so a battle that settles at a
            // larger crowd stops making copies after a few peaks instead of making one at each.
            GrowPool(pool, pool.totalObjectsCount / SpareShare);
        }
        else
        {
            pool.usedObjets.Add(obj);
            obj.Transform.SetParent(parent, false);
        }
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        obj.SceneObject.SetActive(startActive);
        obj.Use();
        return obj;
    }

    // A copy destroyed behind the pool's back must never be handed out again.
    private static PooledObject? TakeFree(Pool pool)
    {
        while (pool.freeObjects.Count > 0)
        {
            var candidate = pool.freeObjects.Dequeue();
            if (!candidate.IsDestroyed && !candidate.SceneObject.IsDestroyed)
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>A new copy for <paramref name="pool"/>, counted as used and named after the template and its number.</summary>
    public PooledObject InstantiateObjectForPool(Pool pool, PooledObject prefab, Transform? parent, bool startActive)
    {
        var world = parent?.SceneObject.World ?? World ?? Engine.World.Current;
        var template = prefab.SceneObject;
        // Asking the copy to start in the wanted state, rather than flipping it afterwards, keeps the
        // copy from running activation callbacks it was never meant to run.
        var copy = world.Instantiate(template, parent, template.Transform.LocalPosition, template.Transform.LocalRotation, startActive);
        var obj = CopyParts.Matching(prefab, copy);
        // A pool hands out its longest-free copy first, so every copy it holds is used sooner or
        // later, most of them in the middle of a battle: what their first use would make (trails,
        // particles, list places) is made now, while the pool fills.
        copy.WarmUp();
        obj.AddToPool(pool.id);
        copy.Name = template.Name + "_" + pool.totalObjectsCount;
        pool.totalObjectsCount++;
        // Room on either side for every copy there is: a crowd's shots all landing in one frame, or
        // all flying at once, then never grows a list in the middle of a battle.
        pool.freeObjects.EnsureCapacity(pool.totalObjectsCount);
        pool.usedObjets.EnsureCapacity(pool.totalObjectsCount);
        pool.usedObjets.Add(obj);
        return obj;
    }

    /// <summary>Adds <paramref name="count"/> free copies to <paramref name="pool"/>.</summary>
    public void GrowPool(Pool pool, int count)
    {
        if (pool.prefab == null)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var obj = InstantiateObjectForPool(pool, pool.prefab, poolsContainer, false);
            ReleaseObject(obj);
        }
    }

    /// <summary>Parks a handed-out copy in its pool; releasing a free copy again only warns.</summary>
    public void ReleaseObject(PooledObject obj)
    {
        if (!obj.Used)
        {
            Log.Warning("Releasing a non used object", obj);
            return;
        }
        if (!pools.TryGetValue(obj.PoolId, out var pool))
        {
            Log.Warning("Releasing used object but no pool found", obj);
            return;
        }
        pool.usedObjets.Remove(obj);
        pool.freeObjects.Enqueue(obj);
        obj.SceneObject.SetActive(false);
        obj.Transform.SetParent(poolsContainer, false);
        obj.Release();
    }

    /// <summary>Destroys every copy of every pool; the pools stay, empty, with their counts back at 0.</summary>
    public void Clear()
    {
        foreach (var pool in pools.Values)
        {
            foreach (var obj in pool.freeObjects)
            {
                Discard(obj);
            }
            foreach (var obj in pool.usedObjets)
            {
                Discard(obj);
            }
            pool.totalObjectsCount = 0;
            pool.freeObjects.Clear();
            pool.usedObjets.Clear();
        }
    }

    private static void Discard(PooledObject obj)
    {
        obj.RemoveFromPool();
        DestroyNowOrAtEndOfFrame(obj.SceneObject);
    }
}
