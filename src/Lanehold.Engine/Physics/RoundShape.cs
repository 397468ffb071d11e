using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// What the contact passes need of a sphere: its kind, centre and radius, in an array of their
/// own. In a big crowd the passes meet each soldier's shape in no order many times a step, and a
/// copy four to a cache line misses far less often than the slot's whole dense copy.
/// </summary>
internal struct RoundShape
{
    public Vector3 A;
    public float Radius;
    public ShapeKind Kind;
}
