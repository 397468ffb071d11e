using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Makes an object's colliders (its own and its children's) move as one body. A dynamic body
/// integrates its velocity into the transform at every fixed step and is pushed out of solid
/// contacts; a kinematic body moves only through <see cref="MovePosition"/> or its transform,
/// pushes dynamic bodies and is never pushed.
/// Gravity is off by default: soldiers walk on a flat lane held by their controller, and a body
/// with gravity but no ground under it would fall forever.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Linear damping per second: the velocity is divided by (1 + drag × dt) each step.</summary>
    public float drag;

    public float angularDrag = 0.05f;

    public bool isKinematic;

    public bool useGravity;

    public RigidbodyConstraints constraints;

    /// <summary>See <see cref="CollisionDetectionMode"/> for what the continuous modes do.</summary>
    public CollisionDetectionMode collisionDetectionMode;

    private Vector3 linearVelocity;
    private Vector3 spin;
    internal Vector3 accumulatedAcceleration;
    internal bool hasMovePosition;
    internal Vector3 movePositionTarget;
    internal PhysicsWorld? physics;
    internal int index = -1;
    // A soldier's body carries one collider, held in soleCollider alone: a list (and its array) is
    // made only once a second one joins, and then holds them all in the order they came.
    private List<Collider>? manyColliders;

    /// <summary>The body's colliders in the order they were added.</summary>
    internal BodyColliders colliders => new(this);

    // The one collider of a body that has exactly one (a soldier), else null, and its transform: each
    // step shifts and stamps it twice, and going through the list and the collider's object was
    // three more objects visited per body each time.
    internal Collider? soleCollider;
    internal Transform? soleTransform;

    /// <summary>Asks for this body's memory a few bodies before a walk over the crowd reaches it.</summary>
    internal void PrefetchForStep() => CacheHint.Prefetch(this, 0, 127);

    /// <summary>Asks for the memory of the sole collider, once this body's own has come in.</summary>
    internal void PrefetchSoleCollider()
    {
        if (soleCollider is { } c)
        {
            CacheHint.Prefetch(c, 0, 255);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (manyColliders != null)
        {
            manyColliders.Add(c);
        }
        else if (soleCollider != null)
        {
            manyColliders = [soleCollider, c];
            SetSole(null);
        }
        else
        {
            SetSole(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (manyColliders == null)
        {
            if (ReferenceEquals(soleCollider, c))
            {
                SetSole(null);
            }
            return;
        }
        manyColliders.Remove(c);
        if (manyColliders.Count == 1)
        {
            SetSole(manyColliders[0]);
            manyColliders = null;
        }
    }

    private void SetSole(Collider? sole)
    {
        soleCollider = sole;
        soleTransform = sole?.Transform;
    }

    /// <summary>A read-only view of a body's colliders, whichever way they are stored.</summary>
    internal readonly struct BodyColliders(Rigidbody body)
    {
        public int Count => body.manyColliders?.Count ?? (body.soleCollider != null ? 1 : 0);

        public Collider this[int index] => body.manyColliders is { } many ? many[index]
            : index == 0 && body.soleCollider != null ? body.soleCollider
            : throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>World units per second. While registered it lives with the other bodies' in the physics world.</summary>
    public Vector3 velocity
    {
        get => index >= 0 ? physics!.BodyStateOf(index).Velocity : linearVelocity;
        set
        {
            if (index >= 0)
            {
                physics!.BodyStateOf(index).Velocity = value;
            }
            else
            {
                linearVelocity = value;
            }
        }
    }

    /// <summary>The velocity kept while unregistered; the physics world takes it over on registration and hands it back.</summary>
    internal Vector3 OwnVelocity
    {
        get => linearVelocity;
        set => linearVelocity = value;
    }

    /// <summary>World-space axis times radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => spin;
        set => spin = value;
    }

    /// <summary>The body's world position: its transform's. Setting it teleports the object.</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool IsDynamic => !isKinematic;

    internal float InverseMass => isKinematic || mass <= 0 ? 0f : 1f / mass;

    /// <summary>Forces and accelerations act over the next fixed step; impulses and velocity changes at once. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }
        var m = mass > 0 ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: accumulatedAcceleration += force / m; break;
            case ForceMode.Acceleration: accumulatedAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next fixed step (the usual way to drive a kinematic body).</summary>
    public void MovePosition(Vector3 target)
    {
        hasMovePosition = true;
        movePositionTarget = target;
    }

    protected override void OnEnable() => PhysicsWorld.For(World!).Register(this);

    protected override void OnDisable() => physics?.Unregister(this);

    /// <summary>Zeroes the frozen axes of a displacement or a velocity.</summary>
    internal Vector3 FilterPosition(Vector3 v)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 FilterRotation(Vector3 w)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    internal void SetVelocityRaw(Vector3 v) => velocity = v;

    internal void SetSpinRaw(Vector3 w) => spin = w;
}
