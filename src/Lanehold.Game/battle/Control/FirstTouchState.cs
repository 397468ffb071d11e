namespace Lanehold.Game.Battle;

/// <summary>What the first finger did this frame, as far as aiming cares.</summary>
public enum FirstTouchState
{
    None,
    Began,

    /// <summary>Moved or stationary: still pressed.</summary>
    Held,
    Ended,

    /// <summary>Taken away by the system: neither a move nor a lift.</summary>
    Canceled,
}
