using System.Numerics;

namespace Lanehold.Engine;

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// A contact as the step saw it, kept per pair between steps and queued as an event. The normal
/// points from B to A; the relative velocity is A's minus B's. The bodies are those the colliders
/// had when the contact was seen, so an exit still reaches a body's object after the collider left.
/// </summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool Trigger;

    /// <summary>Either side had a listener when the contact was seen; a silent contact is tracked but never queued.</summary>
    public bool Heard;
    public ContactPhase Phase;
    public int Step;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;

    /// <summary>Where A and B sat in the index when the contact was seen.</summary>
    public int SlotA;
    public int SlotB;
}
