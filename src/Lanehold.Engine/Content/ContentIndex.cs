namespace Lanehold.Engine;

/// <summary>What a load has made so far, by content path: the assets, the template roots, and the paths
/// whose files failed so badly that nothing could be made (references to them are not reported again).</summary>
internal sealed class ContentIndex
{
    public Dictionary<string, Asset> Assets { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SceneObject> Templates { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Broken { get; } = new(StringComparer.Ordinal);
}
