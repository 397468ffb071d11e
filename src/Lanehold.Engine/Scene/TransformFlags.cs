namespace Lanehold.Engine;

/// <summary>The bits of a transform's state that a move reads and writes together.</summary>
[Flags]
internal enum TransformFlags : byte
{
    None = 0,

    /// <summary>The world matrix is stale: this transform or an ancestor moved since it was worked out.</summary>
    Dirty = 1,

    /// <summary>The cached inverse matches the current matrix.</summary>
    InverseFresh = 2,

    /// <summary>Set on every move; systems that track movement clear it.</summary>
    HasChanged = 4,

    /// <summary>Colliders on this object want to hear of its moves.</summary>
    Watched = 8,
}
