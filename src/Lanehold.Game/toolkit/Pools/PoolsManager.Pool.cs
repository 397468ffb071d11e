namespace Lanehold.Game.Toolkit;

public sealed partial class PoolsManager
{
    /// <summary>The copies of one template: free ones waiting (oldest release first) and used ones handed out.</summary>
    public sealed class Pool
    {
        public int id = -1;

        public PooledObject? prefab;

        public Queue<PooledObject> freeObjects = new();

        public HashSet<PooledObject> usedObjets = new();

        /// <summary>Copies ever created for this pool; also the number in the next copy's name.</summary>
        public int totalObjectsCount;
    }
}
