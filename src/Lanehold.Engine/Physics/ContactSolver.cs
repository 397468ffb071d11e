using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Resolves the candidate pairs of a step: first records what touches as the step found it (for the
/// callbacks), then pushes dynamic bodies out of solids over a few passes and removes the velocity
/// that drives into each contact. Two dynamic bodies share a push by inverse mass; static and
/// kinematic colliders never move. The pushes gather on the bodies until the step writes them back.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>What the passes of the last solve did: passes made, pairs compared again, pushes given.</summary>
    public struct Counts
    {
        public int Passes;
        public long Visits;
        public long Pushes;
    }

    /// <summary>
    /// What the push passes read of one solid pair, copied in pair order as the first pass meets
    /// it. The shapes stand still through a solve (the pushes gather on the bodies), so the passes
    /// stream through these and go to the scattered shape copies for none of a crowd's spheres;
    /// only the bodies, which the pushes change, are still read where they live.
    /// </summary>
    private struct SolidPair
    {
        public int BodyA;
        public int BodyB;

        /// <summary>Penetration before any push (negative: the gap).</summary>
        public float Depth;

        /// <summary>One past the solver's push count when the pair was last found apart this step; 0: not yet.</summary>
        public int ApartAt;
        public Vector3 CentreA;
        public float RadiusA;
        public Vector3 CentreB;
        public float RadiusB;
    }

    // Pairs come by their first slot, so the first side's shape is near the last one's; the second
    // side is any neighbour, over arrays a big crowd spreads past the nearer caches: it is asked
    // for this many pairs ahead. So are both sides' body states: bodies are numbered in the order
    // they came, not by slot, so a new first side's body is as far off as any neighbour's.
    private const int PairReach = 8;

    private SolidPair[] solids = new SolidPair[1024];
    private int solidCount;

    // The solid pairs that are not two spheres, in solid order: where each stands among the solids
    // and in the candidate pairs, whose slots lead to the whole shapes.
    private int[] generalAt = new int[16];
    private int[] generalPair = new int[16];
    private int generalCount;

    public void Solve(Span<CandidatePair> pairs, SlotInfo[] infos, RoundShape[] rounds, BodyState[] bodies, RigidbodyConstraints[] frozen, Rigidbody[] bodyObjects, float contactOffset, int iterations, ContactTracker tracker, ref Counts counts)
    {
        var slots = tracker.Slots;
        if (solids.Length < pairs.Length)
        {
            solids = new SolidPair[Math.Max(pairs.Length, solids.Length * 2)];
        }
        solidCount = 0;
        generalCount = 0;
        for (var i = 0; i < pairs.Length; i++)
        {
            if (i + PairReach < pairs.Length)
            {
                ref readonly var ahead = ref pairs[i + PairReach];
                ElementHint.Prefetch(rounds, ahead.SlotB);
                ElementHint.Prefetch(slots, ahead.SlotB);
                ElementHint.Prefetch(bodies, ahead.BodyA);
                ElementHint.Prefetch(bodies, ahead.BodyB);
            }
            ref readonly var p = ref pairs[i];
            ref readonly var ra = ref rounds[p.SlotA];
            ref readonly var rb = ref rounds[p.SlotB];
            Vector3 normal, point;
            float depth;
            var spheres = ra.Kind == ShapeKind.Sphere && rb.Kind == ShapeKind.Sphere;
            if (spheres)
            {
                // The same sums as the general call with no offsets, so the results match it bit for bit.
                ShapeContact.Spheres(ra.A + Vector3.Zero, ra.Radius, rb.A + Vector3.Zero, rb.Radius, out normal, out depth, out point);
            }
            else
            {
                ShapeContact.Compute(in infos[p.SlotA].Shape, Vector3.Zero, in infos[p.SlotB].Shape, Vector3.Zero, out normal, out depth, out point);
            }
            if (!p.Trigger)
            {
                if (!spheres)
                {
                    NoteGeneral(solidCount, i);
                }
                ref var s = ref solids[solidCount++];
                s.BodyA = p.BodyA;
                s.BodyB = p.BodyB;
                s.Depth = depth;
                s.ApartAt = 0;
                s.CentreA = ra.A;
                s.RadiusA = ra.Radius;
                s.CentreB = rb.A;
                s.RadiusB = rb.Radius;
            }
            if (p.Trigger ? depth >= 0 : depth > -contactOffset)
            {
                var rel = (p.BodyA >= 0 ? bodies[p.BodyA].Velocity : Vector3.Zero) - (p.BodyB >= 0 ? bodies[p.BodyB].Velocity : Vector3.Zero);
                // The bodies by index are the slots' bodies: both were read at this step's sync.
                var bodyA = p.BodyA >= 0 ? bodyObjects[p.BodyA] : null;
                var bodyB = p.BodyB >= 0 ? bodyObjects[p.BodyB] : null;
                tracker.Record(p.SlotA, p.SlotB, ra.Serial, rb.Serial, bodyA, bodyB, p.Trigger, ra.Heard || rb.Heard, point, normal, rel);
            }
        }
        var passes = Math.Max(1, iterations);
        var clock = 0;
        counts = default;
        for (var pass = 0; pass < passes; pass++)
        {
            counts.Passes++;
            if (!Push(pairs, infos, bodies, frozen, ref clock, ref counts.Visits))
            {
                break;
            }
        }
        counts.Pushes = clock;
    }

    private void NoteGeneral(int solid, int pair)
    {
        if (generalCount == generalAt.Length)
        {
            Array.Resize(ref generalAt, generalCount * 2);
            Array.Resize(ref generalPair, generalCount * 2);
        }
        generalAt[generalCount] = solid;
        generalPair[generalCount++] = pair;
    }

    /// <summary>
    /// One pass over the solid pairs; false when nothing needed a push. A pair found apart (or just
    /// touching) stays so until a push moves one of its bodies, so later passes skip it until then:
    /// <paramref name="clock"/> counts the pushes of the step, and each body and pair remember when
    /// they were last pushed or found apart.
    /// </summary>
    private bool Push(Span<CandidatePair> pairs, SlotInfo[] infos, BodyState[] bodies, RigidbodyConstraints[] frozen, ref int clock, ref long visits)
    {
        var pushed = false;
        var general = 0;
        var nextGeneral = generalCount > 0 ? generalAt[0] : -1;
        var count = solidCount;
        var list = solids;
        for (var i = 0; i < count; i++)
        {
            if (i + PairReach < count)
            {
                ref readonly var ahead = ref list[i + PairReach];
                ElementHint.Prefetch(bodies, ahead.BodyA);
                ElementHint.Prefetch(bodies, ahead.BodyB);
            }
            ref var p = ref list[i];
            var pairIndex = -1;
            if (i == nextGeneral)
            {
                pairIndex = generalPair[general++];
                nextGeneral = general < generalCount ? generalAt[general] : -1;
            }
            var ba = p.BodyA;
            var bb = p.BodyB;
            if (p.ApartAt != 0 && PushedAt(bodies, ba) < p.ApartAt && PushedAt(bodies, bb) < p.ApartAt)
            {
                continue;
            }
            var ia = ba >= 0 ? bodies[ba].InverseMass : 0f;
            var ib = bb >= 0 ? bodies[bb].InverseMass : 0f;
            var offA = ba >= 0 ? bodies[ba].PendingPush : Vector3.Zero;
            var offB = bb >= 0 ? bodies[bb].PendingPush : Vector3.Zero;
            // Pushes can close a gap by at most their length: a pair farther apart than that still
            // is. A pair that started out overlapping never passes this test, so it skips the roots.
            if (p.Depth <= 0 && p.Depth + offA.Length() + offB.Length() <= 0)
            {
                p.ApartAt = clock + 1;
                continue;
            }
            visits++;
            Vector3 normal;
            float depth;
            if (pairIndex < 0)
            {
                ShapeContact.Spheres(p.CentreA + offA, p.RadiusA, p.CentreB + offB, p.RadiusB, out normal, out depth, out _);
            }
            else
            {
                ref readonly var whole = ref pairs[pairIndex];
                ShapeContact.Compute(in infos[whole.SlotA].Shape, offA, in infos[whole.SlotB].Shape, offB, out normal, out depth, out _);
            }
            var sum = ia + ib;
            if (depth <= 0 || sum <= 0)
            {
                p.ApartAt = clock + 1;
                continue;
            }
            pushed = true;
            clock++;
            if (ia > 0)
            {
                ref var sa = ref bodies[ba];
                sa.PendingPush += BodyState.FilterPosition(frozen[ba], normal * (depth * ia / sum));
                sa.PushedAt = clock;
            }
            if (ib > 0)
            {
                ref var sb = ref bodies[bb];
                sb.PendingPush -= BodyState.FilterPosition(frozen[bb], normal * (depth * ib / sum));
                sb.PushedAt = clock;
            }
            var va = ba >= 0 ? bodies[ba].Velocity : Vector3.Zero;
            var vb = bb >= 0 ? bodies[bb].Velocity : Vector3.Zero;
            var closing = Vector3.Dot(va - vb, normal);
            if (closing < 0)
            {
                var j = -closing / sum;
                if (ia > 0)
                {
                    ref var sa = ref bodies[ba];
                    sa.Velocity = BodyState.FilterPosition(frozen[ba], va + normal * (j * ia));
                }
                if (ib > 0)
                {
                    ref var sb = ref bodies[bb];
                    sb.Velocity = BodyState.FilterPosition(frozen[bb], vb - normal * (j * ib));
                }
            }
        }
        return pushed;
    }

    private static int PushedAt(BodyState[] bodies, int index) => index >= 0 ? bodies[index].PushedAt : 0;
}
