using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The scene's current locale and the lookups against it. Until a locale is chosen every lookup shows
/// the no-locale marker. The device language is not read yet: with <see cref="autoSetLang"/> the list's
/// default locale is taken.
/// </summary>
public sealed class LocalizationManager : UniqueInstance<LocalizationManager>
{
    public LocalesList? localesList;

    public bool autoSetLang;

    public bool showDebug;

    public readonly GameEvent OnLangChanged = new();

    public LocaleDef? CurrentLocale { get; private set; }

    public string Localize(string? key) => LocalizationUtils.Localize(CurrentLocale, key);

    /// <summary>The localized text used as a composite format; a text that does not fit the arguments is shown raw.</summary>
    public string LocalizeFormat(string key, params object?[] args)
    {
        var format = Localize(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Locale key {0} does not match the required format", key), this);
            return format;
        }
    }

    public void TestLocale(LocaleDef? locale)
    {
        CurrentLocale = locale;
        OnLangChanged.Invoke();
    }

    protected override void AwakeInstance()
    {
        if (!autoSetLang)
        {
            return;
        }
        if (localesList == null || localesList.locales.Count == 0)
        {
            Log.Error("No locale defined", this);
            return;
        }
        TestLocale(localesList.locales[0]);
    }
}
