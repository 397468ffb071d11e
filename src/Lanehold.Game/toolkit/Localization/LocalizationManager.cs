using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The scene's current locale and the lookups against it. Until a locale is chosen every lookup shows
/// the no-locale marker; with <see cref="autoSetLang"/> the device's language is chosen as the manager
/// wakes up. The device is asked through the world's <see cref="IDeviceLanguage"/>.
/// </summary>
public sealed class LocalizationManager : UniqueInstance<LocalizationManager>
{
    public LocalesList? localesList;

    public bool autoSetLang;

    public readonly GameEvent OnLangChanged = new();

    /// <summary>Show the testers' language bar (<see cref="DrawDebug"/>) over the game.</summary>
    public bool showDebug;

    public LocaleDef? CurrentLocale { get; private set; }

    private LanguageDebugBar? debugBar;

    /// <summary>The language the device reports; <see cref="SystemLanguage.Unknown"/> on a world that has no language service.</summary>
    public static SystemLanguage DeviceLanguage =>
        (World.CurrentOrNull?.GetService<IDeviceLanguage>() ?? FixedDeviceLanguage.Unknown).Language;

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

    /// <summary>
    /// Takes the first locale made for <paramref name="lang"/> (the device's language when
    /// <paramref name="lang"/> is unknown), else the default locale with a note in the log.
    /// </summary>
    public void SetLanguage(SystemLanguage lang)
    {
        CurrentLocale = null;
        var locales = localesList?.locales;
        if (locales == null || locales.Count == 0)
        {
            Log.Error("No locale defined", this);
            return;
        }
        if (lang == SystemLanguage.Unknown)
        {
            lang = DeviceLanguage;
        }
        var chosen = Find(locales, lang);
        if (chosen == null)
        {
            chosen = locales[0];
            Log.Info("No specific locale found for language" + lang + ". Using default : " + chosen.language, this);
        }
        CurrentLocale = chosen;
        OnLangChanged.Invoke();
    }

    /// <summary>Makes <paramref name="locale"/> current as it is, without lookup or fallback.</summary>
    public void TestLocale(LocaleDef? locale)
    {
        CurrentLocale = locale;
        OnLangChanged.Invoke();
    }

    /// <summary>
    /// Shows the language bar: "Lang :" and a button per locale in list order, captioned with its
    /// code, green for the current one; a button sets its locale's language.
    /// </summary>
    public void DrawDebug()
    {
        if (debugBar == null)
        {
            debugBar = LanguageDebugBar.Build(this);
            OnLangChanged.AddListener(debugBar.Refresh);
        }
        debugBar.SceneObject.SetActive(true);
        debugBar.Refresh();
    }

    protected override void AwakeInstance()
    {
        if (autoSetLang)
        {
            SetLanguage(DeviceLanguage);
        }
    }

    protected override void Start()
    {
        if (showDebug)
        {
            DrawDebug();
        }
    }

    private static LocaleDef? Find(List<LocaleDef> locales, SystemLanguage lang)
    {
        foreach (var locale in locales)
        {
            if (locale.language == lang)
            {
                return locale;
            }
        }
        return null;
    }
}
