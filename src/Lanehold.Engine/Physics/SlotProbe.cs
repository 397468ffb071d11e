namespace Lanehold.Engine;

/// <summary>
/// The little of a slot that the pair search tests for every neighbour in a cell (its box, the
/// first cell it covers and whether it has a body), in an array of its own: one cache line per
/// neighbour instead of the two or three of the slot's whole dense copy.
/// </summary>
internal struct SlotProbe
{
    public Bounds Bounds;
    public CellKey CellMin;
    public bool HasBody;
}
