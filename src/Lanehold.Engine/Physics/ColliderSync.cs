namespace Lanehold.Engine;

/// <summary>
/// Keeps the index's cached shapes in step with the transforms between steps (the rules are in the
/// notes on <see cref="PhysicsWorld"/>): colliders enabled since the last sync are read before the
/// next query, and with auto-sync on the colliders whose transforms moved are read too. The moved
/// ones are listed as their transforms move, so a query looks at those alone and not at every
/// collider of a crowd; they are read in slot order, as a walk over every slot would read them, so
/// the index files them in the same order either way.
/// </summary>
internal sealed class ColliderSync(PhysicsWorld owner, BroadPhase broad)
{
    private Collider[] fresh = new Collider[64];
    private int freshCount;
    private Collider[] moved = new Collider[64];
    private int[] movedSlots = new int[64];
    private int movedCount;
    private bool autoSync = true;

    // Turned on again since the last sync: moves made while it was off were not listed.
    private bool checkAll;

    /// <summary>
    /// While off, moves are not listed at all: a game that relies on the step moves its whole
    /// crowd every frame, and listing each mover touched its collider twice for nothing. Turned
    /// back on, the next query looks at every collider's stamp instead.
    /// </summary>
    public bool AutoSyncTransforms
    {
        get => autoSync;
        set
        {
            if (value && !autoSync)
            {
                checkAll = true;
            }
            autoSync = value;
        }
    }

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

    /// <summary>A registered collider's transform moved since it was read: listed once until read.</summary>
    public void NoteMoved(Collider c)
    {
        if (!autoSync || c.moveNoted || !c.IsRegistered)
        {
            return;
        }
        c.moveNoted = true;
        if (movedCount == moved.Length)
        {
            Array.Resize(ref moved, movedCount * 2);
            Array.Resize(ref movedSlots, movedCount * 2);
        }
        moved[movedCount++] = c;
    }

    /// <summary>Re-reads every collider now (each step starts with this).</summary>
    public void SyncAll()
    {
        ForgetFresh();
        ForgetMoved();
        checkAll = false;
        broad.SyncAll();
    }

    /// <summary>Before a query: reads the fresh colliders and, with auto-sync on, those whose transforms moved.</summary>
    public void BeforeQuery()
    {
        if (freshCount > 0)
        {
            SyncFresh();
        }
        if (!autoSync)
        {
            return;
        }
        if (checkAll)
        {
            SyncStale();
            return;
        }
        if (movedCount == 0)
        {
            return;
        }
        var n = movedCount;
        for (var i = 0; i < n; i++)
        {
            var c = moved[i];
            c.moveNoted = false;
            movedSlots[i] = c.physics == owner ? c.slot : -1;
        }
        Array.Sort(movedSlots, moved, 0, n);
        for (var i = 0; i < n; i++)
        {
            var c = moved[i];
            moved[i] = null!;
            if (movedSlots[i] >= 0 && c.IsRegistered && c.Transform.ChangeStamp != c.syncedStamp)
            {
                broad.Resync(c);
            }
        }
        movedCount = 0;
    }

    /// <summary>Before one collider's bounds are read: the same rule for that collider alone.</summary>
    public void BeforeRead(Collider c)
    {
        if (c.fresh || (autoSync && c.Transform.ChangeStamp != c.syncedStamp))
        {
            broad.Resync(c);
        }
    }

    /// <summary>
    /// Every collider whose transform moved since it was read, in slot order as the list would
    /// have them: each move of a registered collider's transform bumps its stamp, and only the
    /// step's own write-back, which reads the collider at once, goes unlisted.
    /// </summary>
    private void SyncStale()
    {
        checkAll = false;
        ForgetMoved();
        var slots = broad.Slots;
        for (var i = 0; i < broad.SlotHigh; i++)
        {
            if (slots[i] is { } c && c.Transform.ChangeStamp != c.syncedStamp)
            {
                broad.Resync(c);
            }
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

    private void ForgetMoved()
    {
        for (var i = 0; i < movedCount; i++)
        {
            moved[i].moveNoted = false;
            moved[i] = null!;
        }
        movedCount = 0;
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
