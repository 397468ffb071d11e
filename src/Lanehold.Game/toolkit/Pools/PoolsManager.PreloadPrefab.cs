namespace Lanehold.Game.Toolkit;

public sealed partial class PoolsManager
{
    /// <summary>How many copies of a template to create when the manager starts.</summary>
    public sealed class PreloadPrefab
    {
        public PooledObject? prefab;

        public int preloadCount;
    }
}
