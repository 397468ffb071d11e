using Lanehold.Game.Ambiance;

namespace Lanehold.Game.UI;

/// <summary>
/// What the debug panel knows of the visual themes: their captions, in cycle order, and how to force
/// one. Kept apart so the panel follows the theme controller's list the day it has one; until then the
/// themes are reached through the level that shows them, and the list names the first of those levels.
/// </summary>
public static class UIDebugAmbiances
{
    /// <summary>How many theme entries the panel lists.</summary>
    public const int ListedThemes = 4;

    public static int Count(AmbianceController? controller) => controller == null ? 0 : ListedThemes;

    public const string ThemeKey = "debug_theme";

    public static string Caption(AmbianceController controller, int index) => MetaScreensText.Format(ThemeKey, index + 1);

    public static void Force(AmbianceController controller, int index) => controller.SetLevelIdx(index, false, true);
}
