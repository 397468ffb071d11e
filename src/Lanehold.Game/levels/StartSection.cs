using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>Marks the first section of a chained level and holds its start position markers.</summary>
public sealed class StartSection : Component
{
    public Transform? startPositions;
    public Section? section;
}
