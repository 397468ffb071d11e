using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What the contact passes need of a sphere: its kind, centre and radius, in an array of their
/// own; and what recording a contact needs of its side (the serial that keys the pair, whether
/// anyone listens), read right after the shapes met. In a big crowd the passes meet each
/// soldier's shape in no order many times a step, and a copy under half a cache line misses far
/// less often than the slot's whole dense copy.
/// </summary>
internal struct RoundShape
{
    public Vector3 A;
    public float Radius;

    /// <summary>The collider's serial, as in the slot's dense copy.</summary>
    public int Serial;
    public ShapeKind Kind;

    /// <summary>As the slot's dense copy has it: the collider's object or its body's object has contact listeners.</summary>
    public bool Heard;
}
