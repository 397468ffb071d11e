using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>A spawner of plain object templates.</summary>
public sealed class PrefabSpawner : GenericPrefabSpawner<Transform>
{
}
