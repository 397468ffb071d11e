using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

public sealed partial class PoolsManager
{
    /// <summary>How many copies of a template to create when the manager starts.</summary>
    public sealed class PreloadPrefab
    {
        /// <summary>The most copies of one template made up front; the pool still grows on demand past it.</summary>
        public const int MaxPreloadCount = 1_000;

        public PooledObject? prefab;

        [Limit(0, MaxPreloadCount)] public int preloadCount;
    }
}
