using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>A weighted entry of a draw pool; weight 0 is never drawn.</summary>
public class RandomPoolElement<T>
{
    public T element = default!;
    [Limit(0, RandomPoolUtils.MaxWeight)] public int weight = 1;
}
