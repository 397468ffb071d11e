/*
 * Answers sphere overlaps, ray casts and sphere sweeps by sending a visitor struct through the
 * broad phase and reading the answer out of it afterwards. The visitors are mutable structs passed
 * by ref, which is how their counts and nearest distances come back. The marks live on the
 * colliders and the scratch buffer is shared, so queries must run one at a time.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Overlap, ray and sweep queries through the spatial index. Only registered colliders (enabled, on
/// active, living objects) are ever in the index, so nothing else can be returned. Callers sync the
/// index first; each query marks what it has seen, so a collider filed in several cells counts once.
/// </summary>
internal sealed class PhysicsQueries(BroadPhase broad, LayerCollisionMatrix matrix)
{
    /// <summary>
    /// Raised before each use, so the first query runs with 1 and a collider still at the default 0
    /// reads as unseen.
    /// </summary>
    private int queryMark;
    private Collider[] overlapScratch = new Collider[64];

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        // Written as a negated comparison so that NaN is refused along with negative radii; radius
        // < 0 would let NaN through. Zero is allowed.
        if (results.Length == 0 || !(radius >= 0))
        {
            return 0;
        }
        var visitor = new SphereOverlap(center, radius, layerMask, hitTriggers, ++queryMark, results);
        // The box only narrows the search: for centre (1, 2, 3) and radius 2 it runs from (-1, 0,
        // 1) to (3, 4, 5), and its corners lie outside the sphere, so Visit still compares shapes.
        broad.VisitBox(center - new Vector3(radius), center + new Vector3(radius), ref visitor);
        return visitor.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        // Any indexed collider might match, and a shorter buffer would silently cut the result.
        // From 64 entries, 100 colliders give 128 and 300 give 300.
        if (overlapScratch.Length < broad.Count)
        {
            overlapScratch = new Collider[Math.Max(broad.Count, overlapScratch.Length * 2)];
        }
        var n = OverlapSphereNonAlloc(center, radius, overlapScratch, layerMask, hitTriggers);
        var result = overlapScratch[..n];
        // The range above made a copy, so this leaves the result intact and only stops the scratch
        // buffer from keeping colliders alive.
        Array.Clear(overlapScratch, 0, n);
        return result;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        var walk = new RayWalk(ray, maxDistance, layerMask, hitTriggers, ++queryMark, null);
        RayCellWalk.Walk(broad, ref walk);
        hit = walk.Nearest;
        return walk.Found;
    }

    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (results.Length == 0)
        {
            return 0;
        }
        var walk = new RayWalk(ray, maxDistance, layerMask, hitTriggers, ++queryMark, results);
        RayCellWalk.Walk(broad, ref walk);
        return walk.Count;
    }

    /// <summary>A solid sphere collider swept along <paramref name="dir"/>: the first static solid it would meet.</summary>
    public bool SweepSphere(Collider sphere, Vector3 dir, float length, out float distance, out Vector3 normal)
    {
        var from = sphere.shape.A;
        var r = sphere.shape.Radius;
        var to = from + dir * length;
        var sweep = new SphereSweep(sphere, matrix, ++queryMark, from, dir, length);
        broad.VisitBox(Vector3.Min(from, to) - new Vector3(r), Vector3.Max(from, to) + new Vector3(r), ref sweep);
        distance = sweep.Distance;
        normal = sweep.Normal;
        // When nothing is met Distance is still infinity, so any finite length gives false.
        return distance <= length;
    }

    private static bool PassesFilter(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.isTrigger);

    private struct SphereOverlap(Vector3 center, float radius, int layerMask, bool hitTriggers, int mark, Collider[] results) : IColliderVisitor
    {
        public int Count;

        /// <summary>
        /// Visit writes at results[Count] without a length check, so it relies on the walker
        /// stopping once this is true.
        /// </summary>
        public readonly bool IsFull => Count == results.Length;

        public void Visit(Collider c)
        {
            if (c.queryMark == mark)
            {
                return;
            }
            // Marked before the filter, so a collider that fails is not tested again in its next
            // cell.
            c.queryMark = mark;
            if (PassesFilter(c, layerMask, hitTriggers) && ShapeQueries.SphereOverlaps(c, center, radius))
            {
                results[Count++] = c;
            }
        }
    }

    private struct SphereSweep(Collider sphere, LayerCollisionMatrix matrix, int mark, Vector3 from, Vector3 dir, float length) : IColliderVisitor
    {
        public float Distance = float.PositiveInfinity;
        public Vector3 Normal = Vector3.Zero;

        /// <summary>
        /// A later cell may hold a nearer collider, so the sweep cannot stop at its first hit.
        /// </summary>
        public readonly bool IsFull => false;

        public void Visit(Collider c)
        {
            if (c.queryMark == mark)
            {
                return;
            }
            c.queryMark = mark;
            if (c.body != null || c.isTrigger || !matrix.Collides(sphere, c))
            {
                return;
            }
            // Starting inside (or on) a shape is the contact pass's business, not the sweep's.
            if (ShapeQueries.Raycast(c, from, dir, length, sphere.shape.Radius, out var t, out var n) && t > 1e-5f && t < Distance)
            {
                Distance = t;
                Normal = n;
            }
        }
    }
}
