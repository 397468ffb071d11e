using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The bodies of one physics world and how they move in a step: a pending move, velocity with
/// gravity and drag, spin, the sweep that stops fast spheres at static solids, and at the end of the
/// step the pushes the contact solver gathered. Colliders follow their body in the index at once.
/// </summary>
internal sealed class BodyIntegrator(BroadPhase broad, PhysicsQueries queries)
{
    private Rigidbody[] bodies = new Rigidbody[128];

    // Each body's transform, beside the bodies: reaching it through the body's object was one more
    // object visited per body, twice a step.
    private Transform[] transforms = new Transform[128];
    private BodyState[] states = new BodyState[128];

    // Each body's frozen axes as of the step's start, beside its state (see BodyState).
    private RigidbodyConstraints[] frozen = new RigidbodyConstraints[128];
    private PendingMove[] moves = new PendingMove[128];
    private int bodyCount;

    public BodyState[] States => states;

    /// <summary>The bodies' frozen axes by index, beside <see cref="States"/>.</summary>
    public RigidbodyConstraints[] Frozen => frozen;

    /// <summary>The bodies by index, beside <see cref="States"/>.</summary>
    public Rigidbody[] Bodies => bodies;

    public ref BodyState State(int index) => ref states[index];

    public void Add(Rigidbody b)
    {
        if (bodyCount == bodies.Length)
        {
            Array.Resize(ref bodies, bodyCount * 2);
            Array.Resize(ref transforms, bodyCount * 2);
            Array.Resize(ref states, bodyCount * 2);
            Array.Resize(ref frozen, bodyCount * 2);
            Array.Resize(ref moves, bodyCount * 2);
        }
        states[bodyCount] = new BodyState { Velocity = b.OwnVelocity, InverseMass = b.InverseMass };
        frozen[bodyCount] = b.constraints;
        b.index = bodyCount;
        transforms[bodyCount] = b.Transform;
        bodies[bodyCount++] = b;
    }

    public void Remove(Rigidbody b)
    {
        var at = b.index;
        b.OwnVelocity = states[at].Velocity;
        var lastIndex = --bodyCount;
        var last = bodies[lastIndex];
        bodies[at] = last;
        transforms[at] = transforms[lastIndex];
        states[at] = states[lastIndex];
        frozen[at] = frozen[lastIndex];
        moves[at] = moves[lastIndex];
        last.index = at;
        bodies[lastIndex] = null!;
        transforms[lastIndex] = null!;
        states[lastIndex] = default;
        frozen[lastIndex] = default;
        moves[lastIndex] = default;
        b.index = -1;
    }

    public void Integrate(float dt, Vector3 gravity)
    {
        for (var i = 0; i < bodyCount; i++)
        {
            // The bodies come in their own order, not the slots' the step read them in: the body
            // objects, their transforms and colliders are asked for ahead, as in the write-back.
            if (i + BodyReach < bodyCount)
            {
                bodies[i + BodyReach].PrefetchForStep();
                transforms[i + BodyReach].PrefetchForRefresh();
            }
            if (i + ColliderReach < bodyCount)
            {
                bodies[i + ColliderReach].PrefetchSoleCollider();
            }
            var b = bodies[i];
            ref var state = ref states[i];
            state.InverseMass = b.InverseMass;
            frozen[i] = b.constraints;
            // The solver's push count starts again at every step: a count left from the step before
            // stands above every pair's, and its pairs were compared again on every pass.
            state.PushedAt = 0;
            var t = transforms[i];
            var delta = Vector3.Zero;
            var moved = false;
            var turned = false;
            var position = Vector3.Zero;
            if (b.hasMovePosition)
            {
                b.hasMovePosition = false;
                var from = t.Position;
                position = b.movePositionTarget;
                delta = b.movePositionTarget - from;
                moved = true;
            }
            if (b.IsDynamic)
            {
                var v = state.Velocity + b.accumulatedAcceleration * dt;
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
                state.Velocity = v;
                if (step != Vector3.Zero)
                {
                    position = (moved ? position : t.Position) + step;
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
                        if (moved)
                        {
                            t.Position = position;
                        }
                        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * t.Rotation);
                        turned = true;
                    }
                }
            }
            b.accumulatedAcceleration = Vector3.Zero;
            if (turned)
            {
                ResyncColliders(b);
            }
            else if (moved)
            {
                // The transform is written once the pushes are in; until then only the cached
                // shapes move, and nothing of the step reads the transform.
                ref var move = ref moves[i];
                move.Position = position;
                move.Pending = true;
                ShiftColliders(b, delta);
            }
        }
    }

    /// <summary>Moves each pushed body by the push the contact solver gathered on it, and writes every moved body's transform.</summary>
    public void ApplyPushes()
    {
        for (var i = 0; i < bodyCount; i++)
        {
            for (var stage = 0; stage < Transform.MarkStages; stage++)
            {
                var ahead = i + (Transform.MarkStages - stage) * StageReach;
                if (ahead < bodyCount)
                {
                    transforms[ahead].PrefetchForMark(stage);
                }
            }
            if (i + BodyReach < bodyCount)
            {
                bodies[i + BodyReach].PrefetchForStep();
            }
            if (i + ColliderReach < bodyCount)
            {
                bodies[i + ColliderReach].PrefetchSoleCollider();
            }
            ref var state = ref states[i];
            ref var move = ref moves[i];
            var push = state.PendingPush;
            if (push == Vector3.Zero && !move.Pending)
            {
                continue;
            }
            var b = bodies[i];
            var t = transforms[i];
            var position = move.Pending ? move.Position : t.Position;
            if (push != Vector3.Zero)
            {
                state.PendingPush = Vector3.Zero;
                position += push;
                ShiftColliders(b, push);
            }
            move.Pending = false;
            t.SetPositionFromStep(position);
            // The shapes already stand where the transform now is.
            if (b.soleCollider is { } sole)
            {
                sole.syncedStamp = b.soleTransform!.ChangeStamp;
                continue;
            }
            var list = b.colliders;
            for (var c = 0; c < list.Count; c++)
            {
                list[c].syncedStamp = list[c].Transform.ChangeStamp;
            }
        }
    }

    // Writing a body's transform marks it and its subtree changed: in a big crowd each transform
    // of it is a cache miss, and the walk meets them one after another. The chain is asked for
    // link by link some bodies ahead (see Transform.PrefetchForMark), this many bodies between
    // stages; the body object and its collider, which the write-back reads too, likewise.
    private const int StageReach = 3;
    private const int BodyReach = 12;
    private const int ColliderReach = 6;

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
            if (c.shape.Kind != ShapeKind.Sphere || c.isTrigger || length <= c.shape.Radius)
            {
                continue;
            }
            if (queries.SweepSphere(c, dir, best, out var distance, out var normal) && distance < best)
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

    private void ShiftColliders(Rigidbody b, Vector3 delta)
    {
        if (b.soleCollider is { } sole)
        {
            broad.Shift(sole, b.soleTransform!, delta);
            return;
        }
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            broad.Shift(list[i], list[i].Transform, delta);
        }
    }

    private void ResyncColliders(Rigidbody b)
    {
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            broad.Resync(list[i]);
        }
    }
}
