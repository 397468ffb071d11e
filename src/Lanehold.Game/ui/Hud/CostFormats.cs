using System.Globalization;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>The energy texts of the HUD; built only when the cost changes, never per frame.</summary>
public static class CostFormats
{
    public const string EnergyIcon = "<sprite name=\"currency\"/>";

    /// <summary>A counter format showing the energy over the cost: "{0}/4" and the energy icon.</summary>
    public static string EnergyOver(long cost) => "{0}/" + cost.ToString(CultureInfo.InvariantCulture) + EnergyIcon;

    /// <summary>A price in energy: "4" and the energy icon.</summary>
    public static string Price(long cost) => cost.ToString(CultureInfo.InvariantCulture) + EnergyIcon;

    /// <summary>The energy price of the team's next paid draw, read without building a transaction.</summary>
    public static long NextCardCost(TeamController team) => team.GetCoreDef().deck.GetCost(team.PaidCardCount);
}
