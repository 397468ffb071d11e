namespace Lanehold.Engine;

/// <summary>
/// Two colliders whose bounds meet this step and that may make a contact; <see cref="Depth"/> is
/// their penetration before any push (negative: the gap).
/// </summary>
internal struct CandidatePair(Collider a, Collider b, bool trigger)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public readonly bool Trigger = trigger;
    public float Depth;
}
