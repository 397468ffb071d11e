namespace Lanehold.Game.Levels;

/// <summary>A weighted entry of a draw pool; weight 0 is never drawn.</summary>
public class RandomPoolElement<T>
{
    public T element = default!;
    public int weight = 1;
}
