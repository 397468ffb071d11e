namespace Lanehold.Engine;

/// <summary>The pair search's dense copy of one collider slot.</summary>
internal struct SlotInfo
{
    public Bounds Bounds;
    public CellKey CellMin;
    public bool HasBody;
}
