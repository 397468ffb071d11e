namespace Lanehold.Engine;

/// <summary>
/// What deciding a candidate pair reads of each side once their bounds met: its body, the body's
/// place, its layer, and whether it is a trigger or has a dynamic body; per slot, in an array of
/// its own. A packed crowd meets a few neighbours per soldier this way, in no order, and these
/// few numbers sit in one line where the slot's whole dense copy spread them over three.
/// </summary>
internal struct PairSide
{
    public Rigidbody? Body;

    /// <summary>As the slot's dense copy has it: the body's place in the body states, or -1.</summary>
    public int BodyIndex;
    public int Layer;
    public bool Trigger;
    public bool DynamicBody;
}
