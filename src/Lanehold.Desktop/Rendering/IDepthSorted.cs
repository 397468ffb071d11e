namespace Lanehold.Desktop;

/// <summary>Something drawn back to front: the larger its depth, the earlier it is drawn.</summary>
internal interface IDepthSorted
{
    float SortDepth { get; }
}
