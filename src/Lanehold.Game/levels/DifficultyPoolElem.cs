namespace Lanehold.Game.Levels;

/// <summary>A weighted difficulty for drawn sections.</summary>
public sealed class DifficultyPoolElem : RandomPoolElement<int>
{
}
