namespace Lanehold.Engine;

/// <summary>
/// Keeps the index's cached shapes in step with the transforms between steps (the rules are in the
/// notes on <see cref="PhysicsWorld"/>): colliders enabled since the last sync are read before the
/// next query, and with auto-sync on the colliders whose transforms moved are read too.
/// </summary>
internal sealed class ColliderSync(PhysicsWorld owner, BroadPhase broad)
{
    private int lastAnyChangeStamp = int.MinValue;
    private Collider[] fresh = new Collider[64];
    private int freshCount;

    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>
    /// Colliders enabled since the last sync are read again before the next query, so fields set
    /// right after <c>AddComponent</c> (or a pooled object placed after activation) count at once.
    /// </summary>
    public void MarkFresh(Collider c)
    {
        if (c.fresh)
        {
            return;
        }
        c.fresh = true;
        if (freshCount == fresh.Length)
        {
            Array.Resize(ref fresh, freshCount * 2);
        }
        fresh[freshCount++] = c;
    }

    /// <summary>Re-reads every collider now (each step starts with this).</summary>
    public void SyncAll()
    {
        ForgetFresh();
        lastAnyChangeStamp = Transform.AnyChangeStamp;
        broad.SyncAll();
    }

    /// <summary>Before a query: reads the fresh colliders and, with auto-sync on, those whose transforms moved.</summary>
    public void BeforeQuery()
    {
        if (freshCount > 0)
        {
            SyncFresh();
        }
        if (!AutoSyncTransforms)
        {
            return;
        }
        var stamp = Transform.AnyChangeStamp;
        if (stamp == lastAnyChangeStamp)
        {
            return;
        }
        lastAnyChangeStamp = stamp;
        for (var i = 0; i < broad.SlotHigh; i++)
        {
            if (broad.At(i) is { } c && c.Transform.ChangeStamp != c.syncedStamp)
            {
                broad.Resync(c);
            }
        }
    }

    /// <summary>Before one collider's bounds are read: the same rule for that collider alone.</summary>
    public void BeforeRead(Collider c)
    {
        if (c.fresh || (AutoSyncTransforms && c.Transform.ChangeStamp != c.syncedStamp))
        {
            broad.Resync(c);
        }
    }

    private void SyncFresh()
    {
        for (var i = 0; i < freshCount; i++)
        {
            var c = fresh[i];
            fresh[i] = null!;
            c.fresh = false;
            if (c.IsRegistered && c.physics == owner)
            {
                broad.Resync(c);
            }
        }
        freshCount = 0;
    }

    private void ForgetFresh()
    {
        for (var i = 0; i < freshCount; i++)
        {
            fresh[i].fresh = false;
            fresh[i] = null!;
        }
        freshCount = 0;
    }
}
