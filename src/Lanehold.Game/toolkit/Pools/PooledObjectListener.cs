namespace Lanehold.Game.Toolkit;

/// <summary>A component on a pooled object that wants to hear when its object is handed out again or parked.</summary>
#pragma warning disable IDE1006 // The pool listener keeps its established name.
public interface PooledObjectListener
#pragma warning restore IDE1006
{
    /// <summary>The object went back to its pool (it is already inactive).</summary>
    void OnRelease();

    /// <summary>The object was handed out by its pool, new or reused.</summary>
    void OnReset();
}
