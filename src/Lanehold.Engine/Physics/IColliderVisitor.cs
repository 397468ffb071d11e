namespace Lanehold.Engine;

/// <summary>
/// What a walk over the spatial index does with each collider it meets. Walks take it as a generic
/// struct, so each kind of query gets its own compiled walk and nothing is boxed.
/// </summary>
internal interface IColliderVisitor
{
    /// <summary>The visitor can take no more: the walk stops before the next collider.</summary>
    bool IsFull { get; }

    void Visit(Collider c);
}
