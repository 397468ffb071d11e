using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The texts the screens and the HUD build in code from locale keys and formats. Without a locale
/// they show the lookup's own markers, as every label does, so a missing key is seen rather than hidden.
/// </summary>
public static class MetaScreensText
{
    public static string Localize(string key) => LocalizationUtils.Localize(LocalizationManager.Instance?.CurrentLocale, key);

    public static string Format(string key, object? value) =>
        LocalizationManager.Instance is { } manager ? manager.LocalizeFormat(key, value) : Localize(key);
}
