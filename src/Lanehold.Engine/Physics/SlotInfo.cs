namespace Lanehold.Engine;

/// <summary>
/// The spatial index's dense copy of one collider slot: everything the pair search and the contact
/// passes read, refreshed whenever the collider is read or shifted, so a step over a crowd touches
/// these arrays and not the colliders, their objects and their transforms scattered over the heap.
/// </summary>
internal struct SlotInfo
{
    public CachedShape Shape;
    public CellKey CellMin;

    /// <summary>The cells it is filed in when there are at most <see cref="FewCells.Capacity"/>; otherwise the collider lists them.</summary>
    public FewCells Cells;
    public int CellCount;
    public bool Oversized;
    public Rigidbody? Body;

    /// <summary>The body's place in the physics world's body states, or -1.</summary>
    public int BodyIndex;
    public int Layer;

    /// <summary>The collider's serial: contact records are keyed by the two serials of a pair.</summary>
    public int Serial;
    public bool HasBody;
    public bool DynamicBody;
    public bool Trigger;

    /// <summary>The collider's object or its body's object has contact listeners.</summary>
    public bool Heard;

    public readonly Bounds Bounds => Shape.Bounds;
}
