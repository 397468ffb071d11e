using System.Text.Json.Serialization;

namespace Lanehold.Game.Meta;

/// <summary>The player's saved counts: coins, level index, best score and stat-upgrade levels.</summary>
[JsonConverter(typeof(SerializableDictionaryConverter))]
public sealed class SavedDataInventory : Inventory<SavedDataTUType>
{
}
