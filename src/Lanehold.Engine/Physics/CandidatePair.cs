namespace Lanehold.Engine;

/// <summary>
/// Two colliders whose bounds meet this step and that may make a contact; <see cref="Depth"/> is
/// their penetration before any push (negative: the gap).
/// </summary>
internal struct CandidatePair(Collider a, Collider b, bool trigger, int slotA, int slotB)
{
    public readonly Collider A = a;
    public readonly Collider B = b;
    public readonly bool Trigger = trigger;

    /// <summary>Where the two sit in the index, for its dense copies of their shapes and bodies.</summary>
    public readonly int SlotA = slotA;
    public readonly int SlotB = slotB;
    public float Depth;

    /// <summary>One past the solver's push count when the pair was last found apart this step; 0: not yet.</summary>
    public int ApartAt;
}
