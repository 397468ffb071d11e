using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What a step reads and writes of a registered body, kept in one dense array by body index: the
/// contact passes go over thousands of pairs several times a step, and reaching into each body
/// object (and its object and transform) for these few numbers was most of their cost. Where the
/// step has moved a body stands apart (see <see cref="PendingMove"/>): the passes never read it,
/// and without it a crowd's states take a third less cache. So do the body's frozen axes, read
/// only as a push is given: a state is then 32 bytes, two to a cache line.
/// </summary>
internal struct BodyState
{
    public Vector3 Velocity;
    public Vector3 PendingPush;

    // The solver's push count at this body's last push of the step (0: none yet); reset as each step begins.
    public int PushedAt;

    // Read from the body at the start of each step; constant through it.
    public float InverseMass;

    /// <summary>Zeroes the frozen axes <paramref name="c"/> of a displacement or a velocity, as <see cref="Rigidbody.FilterPosition"/> does.</summary>
    public static Vector3 FilterPosition(RigidbodyConstraints c, Vector3 v)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }
}

/// <summary>Where the step has moved a body so far, written to its transform once, after the pushes.</summary>
internal struct PendingMove
{
    public Vector3 Position;
    public bool Pending;
}
