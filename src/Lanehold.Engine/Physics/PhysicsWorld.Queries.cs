/*
 * Answers overlap, ray and sphere sweep queries for one world from its grid, its separate list of
 * oversized colliders and, when a box spans many cells, its slot table. The public queries call
 * AutoSync before they search, while the sweep runs inside a step and does not. Each query takes a
 * new queryMark and stamps it on the colliders it tests, since one collider can be filed in
 * several cells. Marks and scratch buffer are shared, so two queries on the same world must not
 * run at once.
 */
using System.Numerics;

namespace Lanehold.Engine;

// Overlap and ray queries through the spatial index. Only registered colliders (enabled, on
// active, living objects) are ever in the index, so nothing else can be returned.
public sealed partial class PhysicsWorld
{
    private int queryMark;
    private Collider[] overlapScratch = new Collider[64];

    /// <summary>
    /// Any value other than Ignore and Collide, UseGlobal included, falls back to the world's
    /// setting, read anew for each query.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// The layer picks one bit of the mask: layer 5 is bit 32, so a mask of 32 or 48 admits it and
    /// 16 does not. C# uses only the low five bits of the shift count, so layers outside 0 to 31
    /// would wrap onto others.
    /// </summary>
    private static bool PassesFilter(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.isTrigger);

    /// <summary>
    /// Colliders whose shape meets the sphere (touching at exactly <paramref name="radius"/>
    /// counts), written into <paramref name="results"/> in index order; returns how many were
    /// written, never more than its length.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        AutoSync();
        // The negated test also catches NaN, which would pass radius < 0. A radius of zero goes on
        // and asks for shapes at a point.
        if (results.Length == 0 || !(radius >= 0))
        {
            return 0;
        }
        var hitTriggers = HitsTriggers(queryTriggerInteraction);
        var mark = ++queryMark;
        var count = 0;
        // Oversized colliders are not found through the cells, so they are tested on their own.
        // Coming first, they also take the first places when results is short.
        for (var i = 0; i < oversizedCount && count < results.Length; i++)
        {
            TestSphere(oversizedList[i], mark, center, radius, layerMask, hitTriggers, results, ref count);
        }
        // The two corners of the cube around the sphere give the range of cells to visit; cells at
        // the cube's corners may lie wholly outside the sphere, which the shape test sorts out.
        var min = grid.CellOf(center - new Vector3(radius));
        var max = grid.CellOf(center + new Vector3(radius));
        if (CellKey.Span(min, max) > slotHigh)
        {
            // A sphere over more cells than there are colliders: looking at each collider is cheaper.
            for (var s = 0; s < slotHigh && count < results.Length; s++)
            {
                // Passes over empty slots and over oversized colliders, which the loop above has
                // dealt with.
                if (slots[s] is { oversized: false } c)
                {
                    TestSphere(c, mark, center, radius, layerMask, hitTriggers, results, ref count);
                }
            }
            return count;
        }
        // Both ends are included: from (0, 0, 0) to (2, 1, 0) the loops visit 3 * 2 * 1 = 6 cells.
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    if (!grid.TryGetCell(new CellKey(x, y, z), out var cell))
                    {
                        continue;
                    }
                    var items = grid.Items(cell);
                    for (var j = 0; j < items.Length; j++)
                    {
                        // Checked before every test because TestSphere writes at results[count]
                        // without looking at the length.
                        if (count == results.Length)
                        {
                            return count;
                        }
                        // Cells hold slot numbers, not colliders. The null-forgiving mark rests on
                        // the grid listing only filled slots, so a slot must leave its cells
                        // before it is emptied.
                        TestSphere(slots[items[j]]!, mark, center, radius, layerMask, hitTriggers, results, ref count);
                    }
                }
            }
        }
        return count;
    }

    private static void TestSphere(Collider c, int mark, Vector3 center, float radius, int layerMask, bool hitTriggers, Collider[] results, ref int count)
    {
        if (c.queryMark == mark)
        {
            return;
        }
        // Stamped before the filter and shape test, so a collider that fails them is not tested
        // again in its other cells.
        c.queryMark = mark;
        if (PassesFilter(c, layerMask, hitTriggers) && ShapeQueries.SphereOverlaps(c, center, radius))
        {
            results[count++] = c;
        }
    }

    /// <summary>Allocating form of <see cref="OverlapSphereNonAlloc"/>, for tools and tests.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Comes before colliderCount is read, so the buffer is sized after the sync; the call
        // below syncs once more.
        AutoSync();
        // The buffer must have room for every collider, or the overlap would stop at its length
        // and drop matches. Growing at least doubles it: from 64, a count of 100 gives 128 and a
        // count of 200 gives 200.
        if (overlapScratch.Length < colliderCount)
        {
            overlapScratch = new Collider[Math.Max(colliderCount, overlapScratch.Length * 2)];
        }
        var n = OverlapSphereNonAlloc(center, radius, overlapScratch, layerMask, queryTriggerInteraction);
        var result = overlapScratch[..n];
        // The range above copied the matches into an array of their own, so clearing only frees
        // the scratch buffer of references that would keep colliders alive.
        Array.Clear(overlapScratch, 0, n);
        return result;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (a hit exactly at it counts).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        AutoSync();
        // Passing null instead of a results array leaves the answer in Nearest and Found.
        var walk = new RayWalk(ray, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), ++queryMark, null);
        Walk(ref walk);
        hit = walk.Nearest;
        return walk.Found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A zero vector points nowhere, so the call ends here as a miss with a default hit, before
        // any sync or Ray. The overloads that take a Ray make no such check.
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
        AutoSync();
        if (results.Length == 0)
        {
            return 0;
        }
        var walk = new RayWalk(ray, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), ++queryMark, results);
        Walk(ref walk);
        return walk.Count;
    }

    /// <summary>A solid sphere collider swept along <paramref name="dir"/>: the first static solid it would meet.</summary>
    private bool SweepSphere(Collider sphere, Vector3 dir, float length, out float distance, out Vector3 normal)
    {
        // There is no AutoSync here: Sweep calls this from Integrate, after SyncForStep has
        // refreshed the colliders for the step.
        var mark = ++queryMark;
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        var from = sphere.shapeA;
        var r = sphere.shapeRadius;
        // Needs dir at unit length, which Sweep ensures by dividing the step by its length. Sweep
        // passes its best distance so far as length, so each further sphere of the body searches
        // no farther than the last hit.
        var to = from + dir * length;
        // Covers the whole path of the sphere. From (0, 0, 0) to (10, 0, 0) with radius 0.5, the
        // box runs from (-0.5, -0.5, -0.5) to (10.5, 0.5, 0.5).
        var min = grid.CellOf(Vector3.Min(from, to) - new Vector3(r));
        var max = grid.CellOf(Vector3.Max(from, to) + new Vector3(r));
        // Unlike the overlap, this has no early end, since any collider still to come may be
        // nearer.
        for (var i = 0; i < oversizedCount; i++)
        {
            SweepTest(sphere, oversizedList[i], mark, from, dir, length, ref distance, ref normal);
        }
        // As in the overlap, going through the slots once replaces a walk over a larger number of
        // cells, as a long, slanting move can cause.
        if (CellKey.Span(min, max) > slotHigh)
        {
            for (var s = 0; s < slotHigh; s++)
            {
                if (slots[s] is { oversized: false } c)
                {
                    SweepTest(sphere, c, mark, from, dir, length, ref distance, ref normal);
                }
            }
            return distance <= length;
        }
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    if (!grid.TryGetCell(new CellKey(x, y, z), out var cell))
                    {
                        continue;
                    }
                    var items = grid.Items(cell);
                    for (var j = 0; j < items.Length; j++)
                    {
                        SweepTest(sphere, slots[items[j]]!, mark, from, dir, length, ref distance, ref normal);
                    }
                }
            }
        }
        // With no hit, distance is still infinity and normal zero, so a finite length gives false.
        return distance <= length;
    }

    /// <summary>
    /// Keeps the nearest hit across calls through the two ref values, which change only together.
    /// Hits at 3, 5 and 2 leave distance at 3, 3 and 2; on a tie the first one met stays.
    /// </summary>
    private void SweepTest(Collider sphere, Collider c, int mark, Vector3 from, Vector3 dir, float length, ref float distance, ref Vector3 normal)
    {
        if (c.queryMark == mark)
        {
            return;
        }
        c.queryMark = mark;
        // Anything with a body is passed over, kinematic ones and the sphere's own body included,
        // so only static solids on colliding layers can stop the move.
        if (c.body != null || c.isTrigger || !Collides(sphere, c))
        {
            return;
        }
        // Starting inside (or on) a shape is the contact pass's business, not the sweep's.
        if (ShapeQueries.Raycast(c, from, dir, length, sphere.shapeRadius, out var t, out var n) && t > 1e-5f && t < distance)
        {
            distance = t;
            normal = n;
        }
    }
}
