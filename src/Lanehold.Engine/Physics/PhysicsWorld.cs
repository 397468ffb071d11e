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
/// <para>
/// Parts. This class holds the settings and the public calls and runs a step through its parts,
/// each with one job: <see cref="BroadPhase"/> (the grid, the cached shapes, the candidate pairs),
/// <see cref="ColliderSync"/> (reading colliders between steps), <see cref="BodyIntegrator"/>
/// (moving bodies), <see cref="ContactSolver"/> (pushing solids apart), <see cref="ContactTracker"/>
/// (Enter, Stay and Exit), <see cref="ContactDispatcher"/> (who hears them) and
/// <see cref="PhysicsQueries"/> (overlaps, rays, sweeps).
/// </para>
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private readonly LayerCollisionMatrix matrix = new();
    private readonly BroadPhase broad;
    private readonly ColliderSync sync;
    private readonly PhysicsQueries queries;
    private readonly BodyIntegrator integrator;
    private readonly ContactTracker tracker;
    private readonly ContactDispatcher dispatcher;
    private readonly ContactSolver solver = new();
    private ContactSolver.Counts solverCounts;

    public PhysicsWorld(World world)
    {
        World = world;
        broad = new BroadPhase(2.5f);
        sync = new ColliderSync(this, broad);
        queries = new PhysicsQueries(broad, matrix);
        integrator = new BodyIntegrator(broad, queries);
        tracker = new ContactTracker(broad);
        dispatcher = new ContactDispatcher(world);
    }

    /// <summary>The physics of <paramref name="world"/>, made and added to it on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public World World { get; }

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>See the class notes on syncing; a game turns this off and relies on the step.</summary>
    public bool AutoSyncTransforms
    {
        get => sync.AutoSyncTransforms;
        set => sync.AutoSyncTransforms = value;
    }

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
        get => broad.CellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive finite number.");
            }
            broad.CellSize = value;
        }
    }

    /// <summary>Fixed steps run so far; contact records remember the last step they were seen in.</summary>
    public int StepCount { get; private set; }

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingPairCount => tracker.TouchingCount;

    /// <summary>What the last step did and how the index and contact table stand now; for tools, it walks the grid and the table.</summary>
    public PhysicsStepCounts CountLastStep()
    {
        broad.Grid.Measure(out var cells, out var entries, out var fullest);
        tracker.Places.MeasureProbes(out var meanProbe, out var longestProbe);
        return new PhysicsStepCounts
        {
            ActiveColliders = broad.ActiveCount,
            NeighbourTests = broad.NeighbourTests,
            CandidatePairs = broad.Pairs.Length,
            Contacts = tracker.LastContactCount,
            SolverPasses = solverCounts.Passes,
            PairVisits = solverCounts.Visits,
            Pushes = solverCounts.Pushes,
            Cells = cells,
            CellEntries = entries,
            FullestCell = fullest,
            Oversized = broad.OversizedCount,
            TouchingPairs = tracker.TouchingCount,
            PairTableSize = tracker.Places.Capacity,
            MeanProbe = meanProbe,
            LongestProbe = longestProbe,
        };
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => matrix.Set(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => matrix.IsIgnored(layerA, layerB);

    void IWorldSystem.FixedStep(World world, float dt) => Simulate(dt);

    /// <summary>One fixed step of <paramref name="dt"/> seconds (the world calls this; tools may too).</summary>
    public void Simulate(float dt)
    {
        StepCount++;
        sync.SyncAll();
        integrator.Integrate(dt, gravity);
        broad.FindPairs(contactOffset, matrix);
        solver.Solve(broad.Pairs, broad.Infos, broad.Rounds, integrator.States, integrator.Frozen, integrator.Bodies, contactOffset, solverIterations, tracker, ref solverCounts);
        integrator.ApplyPushes();
        tracker.Track(StepCount);
        dispatcher.Dispatch(tracker.Events);
        tracker.ClearEvents();
    }

    /// <summary>Re-reads every collider's placement and shape now.</summary>
    public void SyncTransforms() => sync.SyncAll();

    /// <summary>
    /// Colliders whose shape meets the sphere (touching at exactly <paramref name="radius"/>
    /// counts), written into <paramref name="results"/> in index order; returns how many were
    /// written, never more than its length.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        sync.BeforeQuery();
        return queries.OverlapSphereNonAlloc(center, radius, results, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>Allocating form of <see cref="OverlapSphereNonAlloc"/>, for tools and tests.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        sync.BeforeQuery();
        return queries.OverlapSphere(center, radius, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (a hit exactly at it counts).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        sync.BeforeQuery();
        return queries.Raycast(ray, out hit, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (direction.LengthSquared() == 0)
        {
            hit = default;
            return false;
        }
        return Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggerInteraction);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every collider along the ray within <paramref name="maxDistance"/>, at most
    /// <paramref name="results"/>' length, in the order the walk meets them (roughly near to far,
    /// not sorted). Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        sync.BeforeQuery();
        return queries.RaycastNonAlloc(ray, results, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));
    }

    internal void ReserveCells(Collider c) => broad.ReserveCells(c);

    internal void Register(Collider c)
    {
        if (c.physics == this && c.IsRegistered)
        {
            return;
        }
        c.physics = this;
        broad.Add(c);
        c.Transform.Watch(c);
        c.bodyVersion = -1;
        c.RefreshBody();
        broad.Resync(c);
        sync.MarkFresh(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this || !c.IsRegistered)
        {
            return;
        }
        broad.Remove(c);
        c.Transform.Unwatch(c);
        c.body?.RemoveCollider(c);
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
        integrator.Add(b);
        ForgetBodiesUnder(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.physics != this || b.index < 0)
        {
            return;
        }
        integrator.Remove(b);
        ForgetBodiesUnder(b.Transform);
    }

    internal ref BodyState BodyStateOf(int index) => ref integrator.State(index);

    /// <summary>The spatial index, for tests that look at the pair search itself.</summary>
    internal BroadPhase Index => broad;

    /// <summary>A registered collider's transform moved: the next query between steps reads it again.</summary>
    internal void NoteMoved(Collider c) => sync.NoteMoved(c);

    /// <summary>Before a collider's bounds are read between steps: see the class notes on syncing.</summary>
    internal void SyncBeforeRead(Collider c) => sync.BeforeRead(c);

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// A body coming or going can only change the nearest body of colliders on its own object and
    /// below, so only those look again; soldiers spawn and die every frame and a world-wide recount
    /// made every collider walk its ancestors at each step. Of those, only the registered ones can
    /// know a body (the others look when they register), and each transform holds its registered
    /// colliders to tell them of its moves: the walk tests no component.
    /// </summary>
    private void ForgetBodiesUnder(Transform t)
    {
        t.ForgetWatchersBodies(this);
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            ForgetBodiesUnder(children[i]);
        }
    }
}
