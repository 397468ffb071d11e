using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Marks a template as pooled, and on its copies records which pool owns them and whether they are
/// handed out. Pool membership is runtime state: copying a live pooled object (as a team duplicates
/// a soldier) gives a copy that belongs to no pool.
/// </summary>
public sealed class PooledObject : Component
{
    /// <summary>Id of the owning pool; −1 on templates and on copies made outside a pool.</summary>
    [NonSerialized]
    public int poolId = -1;

    /// <summary>True while handed out.</summary>
    [NonSerialized]
    public bool used = true;

    public int PoolId => poolId;

    public bool Used => used;

    public void Use()
    {
        used = true;
        Notify(reset: true);
    }

    public void Release()
    {
        used = false;
        Notify(reset: false);
    }

    public void AddToPool(int id) => poolId = id;

    public void RemoveFromPool() => poolId = -1;

    private void Notify(bool reset)
    {
        // Rented, so a listener that hands out or releases another pooled object while being told
        // about this one cannot disturb the walk in progress.
        using var lease = ListPool<PooledObjectListener>.Rent(out var listeners);
        SceneObject.GetComponentsInChildren(listeners, includeInactive: true);
        for (var i = 0; i < listeners.Count; i++)
        {
            if (reset)
            {
                listeners[i].OnReset();
            }
            else
            {
                listeners[i].OnRelease();
            }
        }
    }

    protected override void OnDestroy()
    {
        // While the manager itself is going away its pools go with it; only a copy destroyed behind a
        // live manager's back is a mistake worth reporting.
        if (poolId != -1 && PoolsManager.Instance != null)
        {
            Log.Warning("Pooled object " + Name + "destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager", this);
        }
    }
}
