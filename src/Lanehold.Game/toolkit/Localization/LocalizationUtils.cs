namespace Lanehold.Game.Toolkit;

/// <summary>The one lookup rule: missing locales and keys show visible markers instead of failing.</summary>
public static class LocalizationUtils
{
    public const string noLocale = "#####";
    public const string empty = "";

    public static string Localize(LocaleDef? locale, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return empty;
        }
        if (locale == null)
        {
            return noLocale;
        }
        return locale.keys.TryGetValue(key, out var found) ? found : "#" + key + "#";
    }
}
