namespace Lanehold.Engine;

/// <summary>
/// How hard a dynamic body tries not to tunnel. Every continuous mode does the same thing here: a
/// body whose sphere collider would travel farther than its radius in one step is swept against
/// static solid colliders and stopped at the first one it meets. Capsules and boxes, and anything
/// against other moving bodies, are always discrete.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
