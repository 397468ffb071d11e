namespace Lanehold.Engine;

/// <summary>
/// What the last fixed step of a physics world did, in counts rather than time, for tools that
/// weigh the physics of a crowd: how many neighbours the pair search looked at, how many pairs
/// met, how often the solver went over them and how the index and the contact table stand.
/// </summary>
public readonly record struct PhysicsStepCounts
{
    /// <summary>Colliders with a body: the pair search starts from each.</summary>
    public int ActiveColliders { get; init; }

    /// <summary>Cell entries the pair search looked at (every neighbour of every cell of every active collider).</summary>
    public long NeighbourTests { get; init; }

    /// <summary>Pairs whose bounds met, before the shapes were compared.</summary>
    public int CandidatePairs { get; init; }

    /// <summary>Pairs whose shapes touched as the step found them.</summary>
    public int Contacts { get; init; }

    /// <summary>Passes the solver made over the pairs (it stops early once nothing needs a push).</summary>
    public int SolverPasses { get; init; }

    /// <summary>Pairs whose shapes the passes compared again (the rest were known apart or triggers).</summary>
    public long PairVisits { get; init; }

    /// <summary>Pushes the passes gave.</summary>
    public long Pushes { get; init; }

    /// <summary>Living cells of the grid, and the entries filed in them.</summary>
    public int Cells { get; init; }

    public int CellEntries { get; init; }

    /// <summary>The most entries one cell holds.</summary>
    public int FullestCell { get; init; }

    /// <summary>Colliders too big for the grid, checked against every active collider.</summary>
    public int Oversized { get; init; }

    /// <summary>Pairs touching after the step, the size of the table that finds their records, and its probe lengths.</summary>
    public int TouchingPairs { get; init; }

    public int PairTableSize { get; init; }

    public double MeanProbe { get; init; }

    public int LongestProbe { get; init; }
}
