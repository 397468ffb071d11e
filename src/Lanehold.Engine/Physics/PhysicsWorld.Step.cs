using System.Numerics;

namespace Lanehold.Engine;

// The fixed step: sync, integrate, find pairs through the index, push solids apart, report contacts.
public sealed partial class PhysicsWorld
{
    private CandidatePair[] pairs = new CandidatePair[1024];
    private int pairCount;
    private int[] activeSlots = new int[256];
    private int activeCount;

    /// <summary>Fixed steps run so far; contact records remember the last step they were seen in.</summary>
    public int StepCount { get; private set; }

    /// <summary>Pairs whose bounds met in the last step, for diagnostics and benchmarks.</summary>
    public int CandidatePairCount => pairCount;

    void IWorldSystem.FixedStep(World world, float dt) => Simulate(dt);

    /// <summary>One fixed step of <paramref name="dt"/> seconds (the world calls this; tools may too).</summary>
    public void Simulate(float dt)
    {
        StepCount++;
        SyncForStep();
        Integrate(dt);
        FindPairs();
        Solve();
        WriteBack();
        TrackContacts();
        DispatchEvents();
    }

    private void SyncForStep()
    {
        ForgetFresh();
        lastAnyChangeStamp = Transform.AnyChangeStamp;
        anyOccupied = false;
        activeCount = 0;
        for (var i = 0; i < slotHigh; i++)
        {
            if (slots[i] is not { } c)
            {
                continue;
            }
            RefreshBody(c);
            Resync(c);
            ExpandOccupied(c);
            if (c.body != null)
            {
                if (activeCount == activeSlots.Length)
                {
                    Array.Resize(ref activeSlots, activeCount * 2);
                }
                activeSlots[activeCount++] = i;
            }
        }
    }

    private void Integrate(float dt)
    {
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            var delta = Vector3.Zero;
            var moved = false;
            var turned = false;
            if (b.hasMovePosition)
            {
                b.hasMovePosition = false;
                var from = t.Position;
                t.Position = b.movePositionTarget;
                delta = b.movePositionTarget - from;
                moved = true;
            }
            if (b.hasMoveRotation)
            {
                b.hasMoveRotation = false;
                t.Rotation = b.moveRotationTarget;
                turned = true;
            }
            if (b.IsDynamic && !b.sleeping)
            {
                var v = b.velocity + b.accumulatedAcceleration * dt;
                if (b.useGravity)
                {
                    v += gravity * dt;
                }
                if (b.drag > 0)
                {
                    v /= 1f + b.drag * dt;
                }
                v = b.FilterPosition(v);
                var step = v * dt;
                if (b.collisionDetectionMode != CollisionDetectionMode.Discrete && step != Vector3.Zero)
                {
                    step = Sweep(b, step, ref v);
                }
                b.SetVelocityRaw(v);
                if (step != Vector3.Zero)
                {
                    t.Position += step;
                    delta += step;
                    moved = true;
                }
                var w = b.angularVelocity;
                if (w != Vector3.Zero)
                {
                    w = b.FilterRotation(w) / (1f + MathF.Max(b.angularDrag, 0f) * dt);
                    b.SetSpinRaw(w);
                    var angle = w.Length() * dt;
                    if (angle > 0)
                    {
                        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * t.Rotation);
                        turned = true;
                    }
                }
            }
            b.accumulatedAcceleration = Vector3.Zero;
            if (turned)
            {
                ResyncBodyColliders(b);
            }
            else if (moved)
            {
                ShiftBodyColliders(b, delta);
            }
        }
    }

    /// <summary>
    /// Candidate pairs come only from the cells an active collider (one with a body) covers; a pair
    /// met in several cells is kept in the first cell both cover, and a pair of two active colliders
    /// by the one with the lower slot.
    /// </summary>
    private void FindPairs()
    {
        pairCount = 0;
        for (var k = 0; k < activeCount; k++)
        {
            var a = activeSlots[k];
            if (slots[a] is not { } c || c.body == null)
            {
                continue;
            }
            if (c.oversized)
            {
                PairOversizedActive(c);
                continue;
            }
            var bounds = c.worldBounds.Expanded(contactOffset);
            for (var n = 0; n < c.cellIdCount; n++)
            {
                var cell = c.cellIds[n];
                var key = grid.KeyOf(cell);
                var items = grid.Items(cell);
                for (var j = 0; j < items.Length; j++)
                {
                    var s = items[j];
                    if (s == a)
                    {
                        continue;
                    }
                    ref var info = ref slotInfo[s];
                    if ((info.HasBody && s < a) || CellKey.Max(c.cellMin, info.CellMin) != key || !bounds.Intersects(info.Bounds))
                    {
                        continue;
                    }
                    Consider(c, slots[s]!);
                }
            }
            for (var j = 0; j < oversizedCount; j++)
            {
                Consider(c, oversizedList[j]);
            }
        }
    }

    private void PairOversizedActive(Collider c)
    {
        for (var s = 0; s < slotHigh; s++)
        {
            if (s == c.slot || slots[s] is not { } other)
            {
                continue;
            }
            if (other.body != null && (!other.oversized || s < c.slot))
            {
                continue;
            }
            Consider(c, other);
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (a.body != null && a.body == b.body)
        {
            return;
        }
        var trigger = a.isTrigger || b.isTrigger;
        if (!trigger && !(a.body is { IsDynamic: true } || b.body is { IsDynamic: true }))
        {
            return;
        }
        if (!a.worldBounds.Expanded(contactOffset).Intersects(b.worldBounds) || !Collides(a, b))
        {
            return;
        }
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairCount * 2);
        }
        pairs[pairCount++] = new CandidatePair(a, b, trigger);
    }

    /// <summary>
    /// First records what touches as the step found it (for the callbacks), then pushes dynamic
    /// bodies out of solids over a few passes and removes the velocity that drives into each
    /// contact. Two dynamic bodies share a push by inverse mass; static and kinematic colliders
    /// never move.
    /// </summary>
    private void Solve()
    {
        contactCount = 0;
        for (var i = 0; i < pairCount; i++)
        {
            ref var p = ref pairs[i];
            ShapeContact.Compute(p.A, Vector3.Zero, p.B, Vector3.Zero, out var normal, out var depth, out var point);
            p.Depth = depth;
            if (p.Trigger ? depth >= 0 : depth > -contactOffset)
            {
                var rel = (p.A.body?.velocity ?? Vector3.Zero) - (p.B.body?.velocity ?? Vector3.Zero);
                RecordContact(p.A, p.B, p.Trigger, point, normal, rel);
            }
        }
        var passes = Math.Max(1, solverIterations);
        for (var pass = 0; pass < passes; pass++)
        {
            var pushed = false;
            for (var i = 0; i < pairCount; i++)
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
                    ba.sleeping = false;
                }
                if (ib > 0)
                {
                    bb!.pendingPush -= bb.FilterPosition(normal * (depth * ib / sum));
                    bb.sleeping = false;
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
            if (!pushed)
            {
                break;
            }
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            var push = b.pendingPush;
            if (push == Vector3.Zero)
            {
                continue;
            }
            b.pendingPush = Vector3.Zero;
            b.Transform.Position += push;
            ShiftBodyColliders(b, push);
        }
    }

    /// <summary>
    /// Continuous detection for fast spheres: each solid sphere collider of the body that would move
    /// farther than its radius is swept against static solids, and the move stops at the first one.
    /// Shapes the sphere already touches are left to the contact pass.
    /// </summary>
    private Vector3 Sweep(Rigidbody b, Vector3 step, ref Vector3 v)
    {
        var length = step.Length();
        var dir = step / length;
        var best = length;
        var bestNormal = Vector3.Zero;
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.kind != ShapeKind.Sphere || c.isTrigger || length <= c.shapeRadius)
            {
                continue;
            }
            if (SweepSphere(c, dir, best, out var distance, out var normal) && distance < best)
            {
                best = distance;
                bestNormal = normal;
            }
        }
        if (best >= length)
        {
            return step;
        }
        var into = Vector3.Dot(v, bestNormal);
        if (into < 0)
        {
            v = b.FilterPosition(v - bestNormal * into);
        }
        return dir * MathF.Max(best - 1e-4f, 0f);
    }
}
