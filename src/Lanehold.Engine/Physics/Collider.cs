using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A shape the physics world knows about while the component is enabled and its object active. Its
/// layer is the object's layer. The world placement is cached when the physics world syncs (each
/// fixed step, <see cref="PhysicsWorld.SyncTransforms"/>, on enable, and before queries while
/// <see cref="PhysicsWorld.AutoSyncTransforms"/> is on); queries and contacts use that cache.
/// </summary>
public abstract class Collider : Component, IWarmable
{
    private static int nextSerial;

    /// <summary>Reports overlaps through trigger callbacks and never pushes anything.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 center;

    internal CachedShape shape = new();

    internal readonly int serial = Interlocked.Increment(ref nextSerial);
    internal PhysicsWorld? physics;
    internal int slot = -1;
    internal int syncedStamp;
    internal int queryMark;
    internal bool fresh;
    internal bool moveNoted;
    internal Rigidbody? body;

    // BodyKnown while body is right; -1 means "look again" (a body came or went on this object or above).
    internal int bodyVersion = -1;
    private const int BodyKnown = 0;

    // Where the collider sits in the spatial index.
    internal CellKey cellMin;
    internal CellKey cellMax;
    internal bool inGrid;
    internal bool oversized;
    internal int oversizedIndex = -1;
    // Room for the four cells a soldier on the ground covers at most; bigger shapes grow it.
    internal int[] cellIds = new int[FewCells.Capacity];
    internal int cellIdCount;

    /// <summary>Registered with a physics world: enabled, on an active object, not destroyed.</summary>
    internal bool IsRegistered => slot >= 0;

    /// <summary>The object's layer.</summary>
    public int layer => SceneObject.Layer;

    /// <summary>
    /// The nearest enabled <see cref="Rigidbody"/> on this object or an ancestor. Found again when
    /// bodies come and go; moving the collider under another body's object takes effect at its
    /// next enable.
    /// </summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (physics != null && IsRegistered)
            {
                RefreshBody();
                return body;
            }
            return FindBody();
        }
    }

    /// <summary>The world box around the shape, as of the last sync (fresh when not registered).</summary>
    public Bounds bounds
    {
        get
        {
            if (physics != null && IsRegistered)
            {
                physics.SyncBeforeRead(this);
            }
            else
            {
                UpdateWorldShape();
            }
            return shape.Bounds;
        }
    }

    /// <summary>
    /// The place on its transform where it hears the moves and room for every grid cell it could
    /// straddle, made before it first registers.
    /// </summary>
    public void WarmUp()
    {
        Transform.ReserveWatch();
        if (World?.GetService<PhysicsWorld>() is { } world)
        {
            world.ReserveCells(this);
        }
    }

    protected sealed override void OnEnable() => PhysicsWorld.For(World!).Register(this);

    protected sealed override void OnDisable() => physics?.Unregister(this);

    /// <summary>Recomputes the cached world shape and bounds from the transform and the shape fields.</summary>
    internal abstract void UpdateWorldShape();

    /// <summary>Finds the body again when a body on this object or above came or went since it last looked.</summary>
    internal void RefreshBody()
    {
        if (bodyVersion == BodyKnown)
        {
            return;
        }
        var found = FindBody();
        if (found != body)
        {
            body?.RemoveCollider(this);
            body = found;
            found?.AddCollider(this);
        }
        bodyVersion = BodyKnown;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Moves the cached shape without reading the transform (contacts pushing a body).</summary>
    internal void ShiftShape(Vector3 delta)
    {
        shape.A += delta;
        shape.B += delta;
        shape.Bounds.center += delta;
    }
}
