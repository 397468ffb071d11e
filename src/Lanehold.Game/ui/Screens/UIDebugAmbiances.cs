using Lanehold.Game.Ambiance;

namespace Lanehold.Game.UI;

/// <summary>What the debug panel lists of the visual themes: the controller's catalogue in cycle order, each under its own name.</summary>
public static class UIDebugAmbiances
{
    public static int Count(AmbianceController? controller) => controller?.ambiancesDef?.GetAmbiancesList().Count ?? 0;

    public static string Caption(AmbianceController controller, int index) => controller.ambiancesDef!.GetAmbiancesList()[index].Name;

    /// <summary>Forces the theme for every level from now on, and shows it at once.</summary>
    public static void Force(AmbianceController controller, int index) => controller.ForceAmbiance(controller.ambiancesDef!.GetAmbiancesList()[index]);
}
