namespace Lanehold.Engine;

/// <summary>Integer coordinates of one cell of the spatial index.</summary>
internal readonly record struct CellKey(int X, int Y, int Z)
{
    public static CellKey Min(CellKey a, CellKey b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    public static CellKey Max(CellKey a, CellKey b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

    /// <summary>Cells in the box from <paramref name="min"/> to <paramref name="max"/> inclusive (long: huge boxes must not wrap).</summary>
    public static long Span(CellKey min, CellKey max) => (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);

    public override int GetHashCode() => (X * 73856093) ^ (Y * 19349663) ^ (Z * 83492791);
}
