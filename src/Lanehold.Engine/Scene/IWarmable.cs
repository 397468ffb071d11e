namespace Lanehold.Engine;

/// <summary>
/// A component that makes its working buffers at its first use rather than when it is created, so the
/// thousands of copies that are made and never used cost nothing. Whoever makes copies to keep in
/// reserve (an object pool) warms them as they are made: a reserve copy then makes nothing when it is
/// first taken in the middle of a battle. Warming changes nothing a player can see or the game can
/// read, and draws nothing from any generator.
/// </summary>
public interface IWarmable
{
    /// <summary>Makes now what the first use would make.</summary>
    void WarmUp();
}
