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
    public static void Solve(Span<CandidatePair> pairs, float contactOffset, int iterations, ContactTracker tracker)
    {
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var p = ref pairs[i];
            ShapeContact.Compute(p.A, Vector3.Zero, p.B, Vector3.Zero, out var normal, out var depth, out var point);
            p.Depth = depth;
            if (p.Trigger ? depth >= 0 : depth > -contactOffset)
            {
                var rel = (p.A.body?.velocity ?? Vector3.Zero) - (p.B.body?.velocity ?? Vector3.Zero);
                tracker.Record(p.A, p.B, p.Trigger, point, normal, rel);
            }
        }
        var passes = Math.Max(1, iterations);
        for (var pass = 0; pass < passes; pass++)
        {
            if (!Push(pairs))
            {
                break;
            }
        }
    }

    /// <summary>One pass over the solid pairs; false when nothing needed a push.</summary>
    private static bool Push(Span<CandidatePair> pairs)
    {
        var pushed = false;
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var p = ref pairs[i];
            if (p.Trigger)
            {
                continue;
            }
            var ba = p.A.body;
            var bb = p.B.body;
            var offA = ba?.pendingPush ?? Vector3.Zero;
            var offB = bb?.pendingPush ?? Vector3.Zero;
            // Pushes can close a gap by at most their length: a pair farther apart than that still is.
            if (p.Depth + offA.Length() + offB.Length() <= 0)
            {
                continue;
            }
            ShapeContact.Compute(p.A, offA, p.B, offB, out var normal, out var depth, out _);
            if (depth <= 0)
            {
                continue;
            }
            var ia = ba?.InverseMass ?? 0f;
            var ib = bb?.InverseMass ?? 0f;
            var sum = ia + ib;
            if (sum <= 0)
            {
                continue;
            }
            pushed = true;
            if (ia > 0)
            {
                ba!.pendingPush += ba.FilterPosition(normal * (depth * ia / sum));
            }
            if (ib > 0)
            {
                bb!.pendingPush -= bb.FilterPosition(normal * (depth * ib / sum));
            }
            var va = ba?.velocity ?? Vector3.Zero;
            var vb = bb?.velocity ?? Vector3.Zero;
            var closing = Vector3.Dot(va - vb, normal);
            if (closing < 0)
            {
                var j = -closing / sum;
                if (ia > 0)
                {
                    ba!.SetVelocityRaw(ba.FilterPosition(va + normal * (j * ia)));
                }
                if (ib > 0)
                {
                    bb!.SetVelocityRaw(bb.FilterPosition(vb - normal * (j * ib)));
                }
            }
        }
        return pushed;
    }
}
