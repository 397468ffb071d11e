namespace Lanehold.Engine;

/// <summary>
/// The cells of a box of the spatial index, from <see cref="Min"/> to <see cref="Max"/> inclusive,
/// X slowest and Z fastest: filing a collider into cells and looking up the cells of a query walk
/// them in the same order, so a query meets colliders in the order they were filed.
/// </summary>
internal readonly struct CellRange(CellKey min, CellKey max)
{
    public CellKey Min { get; } = min;

    public CellKey Max { get; } = max;

    /// <summary>How many cells (long: a huge box must not wrap).</summary>
    public long Count => CellKey.Span(Min, Max);

    public Enumerator GetEnumerator() => new(Min, Max);

    public struct Enumerator
    {
        private readonly CellKey min;
        private readonly CellKey max;
        private int x;
        private int y;
        private int z;
        private bool started;

        internal Enumerator(CellKey min, CellKey max)
        {
            this.min = min;
            this.max = max;
            x = min.X;
            y = min.Y;
            z = min.Z;
            started = false;
        }

        public readonly CellKey Current => new(x, y, z);

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                return min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z;
            }
            if (++z <= max.Z)
            {
                return true;
            }
            z = min.Z;
            if (++y <= max.Y)
            {
                return true;
            }
            y = min.Y;
            return ++x <= max.X;
        }
    }
}
