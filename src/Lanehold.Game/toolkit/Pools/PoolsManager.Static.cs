using System.Collections;
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

public sealed partial class PoolsManager
{
    /// <summary>
    /// A copy of <paramref name="prefab"/> under <paramref name="parent"/> at a local position and
    /// rotation: from its pool when the template is pooled and a manager exists, a plain copy otherwise.
    /// </summary>
    public static T InstantiatePrefab<T>(T prefab, Transform? parent = null, Vector3 position = default, Quaternion? rotation = null, bool startActive = false)
        where T : class
    {
        var template = CopyParts.ObjectOf(prefab);
        var world = parent?.SceneObject.World ?? Engine.World.Current;
        var localRotation = rotation ?? Quaternion.Identity;
        if (world.IsPlaying && template.GetComponent<PooledObject>() is { } marker)
        {
            var manager = Instance;
            if (manager != null)
            {
                var obj = manager.GetObjectFromPrefab(marker, parent, position, localRotation, startActive);
                return CopyParts.Matching(prefab, obj.SceneObject);
            }
            Log.Warning("Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene", template);
        }
        var copy = world.Instantiate(template, parent, position, localRotation, startActive);
        return CopyParts.Matching(prefab, copy);
    }

    /// <summary>Gives <paramref name="obj"/> back to its pool, or destroys it when it belongs to none.</summary>
    public static void ReleaseObject(SceneObject obj)
    {
        var marker = obj.GetComponent<PooledObject>();
        var manager = Instance;
        if (marker != null && marker.PoolId != -1 && manager != null)
        {
            manager.ReleaseObject(marker);
            return;
        }
        DestroyNowOrAtEndOfFrame(obj);
    }

    /// <summary>As <see cref="ReleaseObject(SceneObject)"/> for a known marker; the fallback always waits for the end of the frame.</summary>
    public static void ReleasePooledObject(PooledObject pooledObject)
    {
        var manager = Instance;
        if (pooledObject.PoolId != -1 && manager != null)
        {
            manager.ReleaseObject(pooledObject);
            return;
        }
        pooledObject.SceneObject.Destroy();
    }

    /// <summary>A routine for the caller to start on one of its components: waits game time, then releases.</summary>
    public static IEnumerator DelayReleaseObject(SceneObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        ReleaseObject(go);
    }

    /// <summary>Releases every handed-out pooled object on <paramref name="parent"/> and below, active or not.</summary>
    public static void ReleaseAllPooledChildren(Transform parent)
    {
        // Soldiers call this as they go, many times a frame: rent the search list. A release can
        // release again (a spawner cleaning up), so each nested call rents its own.
        using var lease = ListPool<PooledObject>.Rent(out var found);
        parent.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        for (var i = 0; i < found.Count; i++)
        {
            // An earlier release may already have parked this one (a spawner cleans up its instance).
            if (found[i].Used && !found[i].IsDestroyed)
            {
                ReleasePooledObject(found[i]);
            }
        }
    }

    private static void DestroyNowOrAtEndOfFrame(SceneObject obj)
    {
        var world = obj.World;
        if (world != null && world.IsPlaying)
        {
            world.Destroy(obj);
        }
        else
        {
            Engine.World.DestroyImmediate(obj);
        }
    }
}
