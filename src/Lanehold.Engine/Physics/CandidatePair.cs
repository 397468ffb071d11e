namespace Lanehold.Engine;

/// <summary>
/// Two colliders whose bounds meet this step and that may make a contact. Plain numbers only, so a
/// crowd's worth of pairs is written and read without touching a collider object.
/// </summary>
internal struct CandidatePair(int slotA, int slotB, int bodyA, int bodyB, bool trigger)
{
    /// <summary>Where the two sit in the index, for its dense copies of their shapes and bodies.</summary>
    public readonly int SlotA = slotA;
    public readonly int SlotB = slotB;

    /// <summary>Their bodies' places in the body states, or -1.</summary>
    public readonly int BodyA = bodyA;
    public readonly int BodyB = bodyB;
    public readonly bool Trigger = trigger;
}
