using System.Globalization;
using System.Text;

namespace Lanehold.Game.Session;

/// <summary>
/// What one match came to: the winner (0 the player, 1 the opponent, null undecided), how long it took
/// and the counts of each side, indexed by team.
/// </summary>
public sealed record MatchOutcome(
    int? Winner,
    float GameSeconds,
    int[] Spawned,
    int[] Kills,
    int[] TowersLeft,
    long Frames,
    int[] CardsPlayed,
    long[] EnergySpent)
{
    /// <summary>One line of JSON, the simulator's battle report (a battle plays no cards, so they are left out).</summary>
    public string ToJson()
    {
        var json = new StringBuilder(128);
        json.Append("{\"winner\": ").Append(Winner?.ToString(CultureInfo.InvariantCulture) ?? "null");
        json.Append(", \"gameSeconds\": ").Append(GameSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        AppendPair(json, "spawned", Spawned);
        AppendPair(json, "kills", Kills);
        AppendPair(json, "towersLeft", TowersLeft);
        json.Append(", \"frames\": ").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append('}');
        return json.ToString();
    }

    private static void AppendPair(StringBuilder json, string key, int[] pair) =>
        json.Append(", \"").Append(key).Append("\": [")
            .Append(pair[0].ToString(CultureInfo.InvariantCulture)).Append(", ")
            .Append(pair[1].ToString(CultureInfo.InvariantCulture)).Append(']');
}
