using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The physics of one world: registered colliders and bodies, the spatial index, the fixed-step
/// simulation with its contact callbacks, and the overlap and ray queries.
/// <para>
/// Callbacks. A contact between colliders A and B is heard on A's side by every
/// <see cref="ITriggerListener"/> / <see cref="ICollisionListener"/> component on A's object and,
/// when A's attached body sits on another object, on that body's object too (each component once);
/// the same for B's side. Only components that are enabled on active objects hear anything.
/// Trigger callbacks need a trigger on either side and a rigidbody (kinematic counts) on either
/// side; collision callbacks need two solid colliders and at least one dynamic body. Enter comes at
/// the first step the two touch (a gap within <see cref="contactOffset"/> counts as touching for
/// solids, exactly touching counts for triggers), Stay at every later step, Exit at the first step
/// they no longer do. A collider that is disabled or destroyed, or whose object is deactivated,
/// drops out of the index at once and its contacts end with Exit at the next fixed step (the side
/// that went away hears it only if it still has enabled listeners on active objects). All events of
/// a step are collected before any is sent, so listeners may destroy, disable or move anything.
/// </para>
/// <para>
/// Syncing. Each fixed step first re-reads every collider from its transform and shape fields,
/// moves the bodies, resolves contacts and leaves the cache matching the transforms. Between steps,
/// with <see cref="AutoSyncTransforms"/> on, a query (or <see cref="Collider.bounds"/>) first
/// re-reads the colliders whose transforms moved since they were last read; with it off, queries
/// see the placement of the last step or <see cref="SyncTransforms"/>, except that a collider
/// enabled since then is read afresh (placement and shape fields) at the first query after its
/// enable, and a disabled one is gone at once. Other edits of shape fields (radius, size,
/// center...) take effect at the next step or <see cref="SyncTransforms"/>.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private readonly LayerCollisionMatrix matrix = new();
    private readonly SpatialGrid grid;
    private Collider?[] slots = new Collider?[256];

    // Per-slot copies of what the pair search reads for every neighbour, kept dense so the search
    // touches collider objects only for pairs whose bounds really meet.
    private SlotInfo[] slotInfo = new SlotInfo[256];
    private int slotHigh;
    private int[] freeSlots = new int[64];
    private int freeCount;
    private int colliderCount;
    private Rigidbody[] bodies = new Rigidbody[128];
    private int bodyCount;
    // A collider whose body is known holds this; -1 means "look again".
    private const int BodyKnown = 0;
    private Collider[] oversizedList = new Collider[16];
    private int oversizedCount;

    public PhysicsWorld(World world)
    {
        World = world;
        grid = new SpatialGrid(2.5f);
    }

    /// <summary>The physics of <paramref name="world"/>, made and added to it on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public World World { get; }

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>See the class notes on syncing; a game turns this off and relies on the step.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Applied to dynamic bodies with <see cref="Rigidbody.useGravity"/>.</summary>
    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Position passes over the contacts of a step; a dense crowd settles better with more.</summary>
    public int solverIterations { get; set; } = 4;

    /// <summary>Solids closer than this count as touching for callbacks (a body resting on a wall keeps its Stay).</summary>
    public float contactOffset { get; set; } = 0.01f;

    /// <summary>
    /// Edge of a cell of the spatial index, in world units. The default 2.5 suits soldier capsules
    /// (radius 0.3–0.6, height about 2): a soldier standing on the ground sits in one layer of
    /// cells and in one to four columns. Smaller cells put one soldier in many cells, larger ones
    /// put many soldiers in one. Changing it rebuilds the index.
    /// </summary>
    public float cellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive finite number.");
            }
            grid.Reset(value);
            oversizedCount = 0;
            for (var i = 0; i < slotHigh; i++)
            {
                if (slots[i] is { } c)
                {
                    c.inGrid = false;
                    c.oversized = false;
                    c.cellIdCount = 0;
                    UpdateCells(c);
                }
            }
        }
    }

    /// <summary>A collider whose bounds cover more cells than this (the ground, long walls) is kept in a short list every query checks.</summary>
    public int maxCellsPerCollider { get; set; } = 64;

    public int ColliderCount => colliderCount;

    public int BodyCount => bodyCount;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => matrix.Set(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => matrix.IsIgnored(layerA, layerB);

    internal void Register(Collider c)
    {
        if (c.physics == this && c.IsRegistered)
        {
            return;
        }
        c.physics = this;
        int slot;
        if (freeCount > 0)
        {
            slot = freeSlots[--freeCount];
        }
        else
        {
            if (slotHigh == slots.Length)
            {
                Array.Resize(ref slots, slotHigh * 2);
                Array.Resize(ref slotInfo, slotHigh * 2);
            }
            slot = slotHigh++;
        }
        slots[slot] = c;
        c.slot = slot;
        colliderCount++;
        c.bodyVersion = -1;
        RefreshBody(c);
        Resync(c);
        MarkFresh(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this || !c.IsRegistered)
        {
            return;
        }
        RemoveFromCells(c);
        slots[c.slot] = null;
        if (freeCount == freeSlots.Length)
        {
            Array.Resize(ref freeSlots, freeCount * 2);
        }
        freeSlots[freeCount++] = c.slot;
        c.slot = -1;
        colliderCount--;
        c.body?.colliders.Remove(c);
        c.body = null;
        c.bodyVersion = -1;
    }

    internal void Register(Rigidbody b)
    {
        if (b.physics == this && b.index >= 0)
        {
            return;
        }
        b.physics = this;
        if (bodyCount == bodies.Length)
        {
            Array.Resize(ref bodies, bodyCount * 2);
        }
        b.index = bodyCount;
        bodies[bodyCount++] = b;
        ForgetBodiesUnder(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.physics != this || b.index < 0)
        {
            return;
        }
        var last = bodies[--bodyCount];
        bodies[b.index] = last;
        last.index = b.index;
        bodies[bodyCount] = null!;
        b.index = -1;
        b.pendingPush = Vector3.Zero;
        ForgetBodiesUnder(b.Transform);
    }

    /// <summary>
    /// A body coming or going can only change the nearest body of colliders on its own object and
    /// below, so only those look again; soldiers spawn and die every frame and a world-wide recount
    /// made every collider walk its ancestors at each step.
    /// </summary>
    private void ForgetBodiesUnder(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.physics == this)
            {
                c.bodyVersion = -1;
            }
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            ForgetBodiesUnder(children[i]);
        }
    }

    /// <summary>Finds the collider's body again when a body on its object or above came or went since it last looked.</summary>
    internal void RefreshBody(Collider c)
    {
        if (c.bodyVersion == BodyKnown)
        {
            return;
        }
        var found = c.FindBody();
        if (found != c.body)
        {
            c.body?.colliders.Remove(c);
            c.body = found;
            found?.colliders.Add(c);
        }
        c.bodyVersion = BodyKnown;
    }

    private bool Collides(Collider a, Collider b) => !matrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);
}
