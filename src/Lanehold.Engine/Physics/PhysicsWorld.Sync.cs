/*
 * Keeps each collider's cached world shape, its slot record and its grid cells matching its
 * transform. Full syncs, fresh colliders and stale ones go through Resync, which rebuilds the
 * shape and then lets UpdateCells move the collider between cells; ShiftBodyColliders skips the
 * rebuild and offsets the cached shape. Change stamps tell which colliders are stale, and the
 * fresh list holds newly enabled ones that need a second read. The occupied box grows as colliders
 * enter cells and is rebuilt only by SyncTransforms.
 */
namespace Lanehold.Engine;

// Keeping the cached shapes and the spatial index in step with the transforms.
public sealed partial class PhysicsWorld
{
    private int lastAnyChangeStamp = int.MinValue;
    /// <summary>
    /// While this is false, occupiedMin and occupiedMax hold no usable box.
    /// </summary>
    private bool anyOccupied;
    private CellKey occupiedMin;
    private CellKey occupiedMax;
    private Collider[] fresh = new Collider[64];
    private int freshCount;

    /// <summary>
    /// Colliders enabled since the last sync are read again before the next query, so fields set
    /// right after <c>AddComponent</c> (or a pooled object placed after activation) count at once.
    /// </summary>
    private void MarkFresh(Collider c)
    {
        // The flag on the collider keeps it from being listed twice without searching the array.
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

    private void SyncFresh()
    {
        for (var i = 0; i < freshCount; i++)
        {
            var c = fresh[i];
            fresh[i] = null!;
            c.fresh = false;
            // A collider can be unregistered or join another world while it waits in the list, so
            // both are checked before touching its slot here.
            if (c.IsRegistered && c.physics == this)
            {
                Resync(c);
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

    /// <summary>Re-reads every collider's placement and shape now.</summary>
    public void SyncTransforms()
    {
        // The loop below reads every registered collider, so the pending list is emptied without
        // resyncing.
        ForgetFresh();
        lastAnyChangeStamp = Transform.AnyChangeStamp;
        anyOccupied = false;
        for (var i = 0; i < slotHigh; i++)
        {
            if (slots[i] is { } c)
            {
                RefreshBody(c);
                Resync(c);
                // UpdateCells returns early for a collider whose cells did not change, so the box
                // that was just reset has to be grown here too.
                ExpandOccupied(c);
            }
        }
    }

    /// <summary>Before a query: re-reads the colliders whose transforms moved, when auto-sync is on.</summary>
    private void AutoSync()
    {
        // Runs even with auto-sync off, so a newly enabled collider is still read before the
        // query.
        if (freshCount > 0)
        {
            SyncFresh();
        }
        if (!AutoSyncTransforms)
        {
            return;
        }
        var stamp = Transform.AnyChangeStamp;
        // One comparison with the shared stamp spares the walk over all slots when no transform
        // has moved.
        if (stamp == lastAnyChangeStamp)
        {
            return;
        }
        lastAnyChangeStamp = stamp;
        for (var i = 0; i < slotHigh; i++)
        {
            if (slots[i] is { } c && c.Transform.ChangeStamp != c.syncedStamp)
            {
                Resync(c);
            }
        }
    }

    internal void AutoSyncOne(Collider c)
    {
        // Leaves the fresh flag and list entry alone, so a fresh collider is read once more at the
        // next SyncFresh.
        if (c.fresh || (AutoSyncTransforms && c.Transform.ChangeStamp != c.syncedStamp))
        {
            Resync(c);
        }
    }

    private void Resync(Collider c)
    {
        c.UpdateWorldShape();
        c.syncedStamp = c.Transform.ChangeStamp;
        UpdateCells(c);
    }

    /// <summary>After a body moved its colliders by a pure translation: shift the caches instead of re-reading transforms.</summary>
    private void ShiftBodyColliders(Rigidbody b, System.Numerics.Vector3 delta)
    {
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.ShiftShape(delta);
            // Taking the stamp marks the shifted shape as current; otherwise the next AutoSync
            // would read the collider again.
            c.syncedStamp = c.Transform.ChangeStamp;
            UpdateCells(c);
        }
    }

    private void ResyncBodyColliders(Rigidbody b)
    {
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            Resync(list[i]);
        }
    }

    /// <summary>Moves the collider between cells when its bounds now cover other cells than before.</summary>
    private void UpdateCells(Collider c)
    {
        var b = c.worldBounds;
        ref var info = ref slotInfo[c.slot];
        // The slot record is refreshed before the early return, since bounds can move within the
        // same cells.
        info.Bounds = b;
        info.HasBody = c.body != null;
        var min = grid.CellOf(b.Min);
        var max = grid.CellOf(b.Max);
        if (c.inGrid && min == c.cellMin && max == c.cellMax)
        {
            return;
        }
        RemoveFromCells(c);
        c.cellMin = min;
        c.cellMax = max;
        info.CellMin = min;
        c.inGrid = true;
        var span = CellKey.Span(min, max);
        // A collider over too many cells goes into one flat list instead of the grid. Bounds from
        // cell (0,0,0) to (1,0,2) cover 2 × 1 × 3 = 6 cells.
        if (span > maxCellsPerCollider)
        {
            c.oversized = true;
            if (oversizedCount == oversizedList.Length)
            {
                Array.Resize(ref oversizedList, oversizedCount * 2);
            }
            c.oversizedIndex = oversizedCount;
            oversizedList[oversizedCount++] = c;
            return;
        }
        c.oversized = false;
        if (c.cellIds.Length < span)
        {
            var size = c.cellIds.Length;
            // Doubles until the span fits: length 4 with span 6 gives 8. The old ids need no
            // copying, as RemoveFromCells has already used them.
            while (size < span)
            {
                size *= 2;
            }
            c.cellIds = new int[size];
        }
        var n = 0;
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    var cell = grid.GetOrCreate(new CellKey(x, y, z));
                    grid.Add(cell, c.slot);
                    c.cellIds[n++] = cell;
                }
            }
        }
        c.cellIdCount = n;
        ExpandOccupied(c);
    }

    private void RemoveFromCells(Collider c)
    {
        if (!c.inGrid)
        {
            return;
        }
        c.inGrid = false;
        if (c.oversized)
        {
            // The last entry fills the gap: with three entries, removing index 0 moves entry 2
            // there. If the collider is itself last, it is written back and then cleared, so its
            // index is reset only afterwards.
            var last = oversizedList[--oversizedCount];
            oversizedList[c.oversizedIndex] = last;
            last.oversizedIndex = c.oversizedIndex;
            oversizedList[oversizedCount] = null!;
            c.oversizedIndex = -1;
            c.oversized = false;
            return;
        }
        for (var i = 0; i < c.cellIdCount; i++)
        {
            grid.Remove(c.cellIds[i], c.slot);
        }
        c.cellIdCount = 0;
    }

    /// <summary>The box of cells anything occupies: rays clip to it, so even infinite ones end.</summary>
    private void ExpandOccupied(Collider c)
    {
        // Oversized colliders are in no cell, so they must not stretch the box.
        if (!c.inGrid || c.oversized)
        {
            return;
        }
        if (!anyOccupied)
        {
            occupiedMin = c.cellMin;
            occupiedMax = c.cellMax;
            anyOccupied = true;
            return;
        }
        // The box only grows here: x cells 0 to 2 joined with 4 to 5 give 0 to 5. After removals
        // it may be larger than needed, but it still covers the occupied cells.
        occupiedMin = CellKey.Min(occupiedMin, c.cellMin);
        occupiedMax = CellKey.Max(occupiedMax, c.cellMax);
    }
}
