using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Resolves the candidate pairs of a step: first records what touches as the step found it (for the
/// callbacks), then pushes dynamic bodies out of solids over a few passes and removes the velocity
/// that drives into each contact. Two dynamic bodies share a push by inverse mass; static and
/// kinematic colliders never move. The pushes gather on the bodies until the step writes them back.
/// </summary>
internal static class ContactSolver
{
    public static void Solve(Span<CandidatePair> pairs, SlotInfo[] infos, BodyState[] bodies, float contactOffset, int iterations, ContactTracker tracker)
    {
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var p = ref pairs[i];
            ref var a = ref infos[p.SlotA];
            ref var b = ref infos[p.SlotB];
            ShapeContact.Compute(in a.Shape, Vector3.Zero, in b.Shape, Vector3.Zero, out var normal, out var depth, out var point);
            p.Depth = depth;
            if (p.Trigger ? depth >= 0 : depth > -contactOffset)
            {
                var rel = (a.BodyIndex >= 0 ? bodies[a.BodyIndex].Velocity : Vector3.Zero) - (b.BodyIndex >= 0 ? bodies[b.BodyIndex].Velocity : Vector3.Zero);
                tracker.Record(p.A, p.B, a.Body, b.Body, a.Serial, b.Serial, p.Trigger, a.Heard || b.Heard, point, normal, rel);
            }
        }
        var passes = Math.Max(1, iterations);
        for (var pass = 0; pass < passes; pass++)
        {
            if (!Push(pairs, infos, bodies))
            {
                break;
            }
        }
    }

    /// <summary>One pass over the solid pairs; false when nothing needed a push.</summary>
    private static bool Push(Span<CandidatePair> pairs, SlotInfo[] infos, BodyState[] bodies)
    {
        var pushed = false;
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var p = ref pairs[i];
            if (p.Trigger)
            {
                continue;
            }
            ref var a = ref infos[p.SlotA];
            ref var b = ref infos[p.SlotB];
            var ia = a.BodyIndex >= 0 ? bodies[a.BodyIndex].InverseMass : 0f;
            var ib = b.BodyIndex >= 0 ? bodies[b.BodyIndex].InverseMass : 0f;
            var offA = a.BodyIndex >= 0 ? bodies[a.BodyIndex].PendingPush : Vector3.Zero;
            var offB = b.BodyIndex >= 0 ? bodies[b.BodyIndex].PendingPush : Vector3.Zero;
            // Pushes can close a gap by at most their length: a pair farther apart than that still is.
            if (p.Depth + offA.Length() + offB.Length() <= 0)
            {
                continue;
            }
            ShapeContact.Compute(in a.Shape, offA, in b.Shape, offB, out var normal, out var depth, out _);
            if (depth <= 0)
            {
                continue;
            }
            var sum = ia + ib;
            if (sum <= 0)
            {
                continue;
            }
            pushed = true;
            if (ia > 0)
            {
                ref var sa = ref bodies[a.BodyIndex];
                sa.PendingPush += sa.FilterPosition(normal * (depth * ia / sum));
            }
            if (ib > 0)
            {
                ref var sb = ref bodies[b.BodyIndex];
                sb.PendingPush -= sb.FilterPosition(normal * (depth * ib / sum));
            }
            var va = a.BodyIndex >= 0 ? bodies[a.BodyIndex].Velocity : Vector3.Zero;
            var vb = b.BodyIndex >= 0 ? bodies[b.BodyIndex].Velocity : Vector3.Zero;
            var closing = Vector3.Dot(va - vb, normal);
            if (closing < 0)
            {
                var j = -closing / sum;
                if (ia > 0)
                {
                    ref var sa = ref bodies[a.BodyIndex];
                    sa.Velocity = sa.FilterPosition(va + normal * (j * ia));
                }
                if (ib > 0)
                {
                    ref var sb = ref bodies[b.BodyIndex];
                    sb.Velocity = sb.FilterPosition(vb - normal * (j * ib));
                }
            }
        }
        return pushed;
    }
}
