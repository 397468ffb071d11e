using System.Runtime.CompilerServices;

namespace Lanehold.Engine;

/// <summary>
/// The cells of a collider that covers only a few, kept inline in its slot's dense copy: a soldier
/// standing on the ground covers one to four, and the pair search reads them for every body of a
/// step without going out to the collider object.
/// </summary>
[InlineArray(Capacity)]
internal struct FewCells
{
    public const int Capacity = 4;

    private int element;
}
