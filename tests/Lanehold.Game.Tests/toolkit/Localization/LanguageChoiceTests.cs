/*
 * Covers how the localization manager picks a locale: by the requested language, by the device
 * language when Unknown is requested, or else the first locale in the list. Tests build a manager
 * through one helper that controls the device service and the automatic choice on waking. They
 * then watch the current locale, the change event and the captured log. The debug bar is tested as
 * another way into the same choice.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The name is taken from the language because the fallback log line prints it. The indexer
    /// syntax adds to the dictionary the definition already holds.
    /// </summary>
    private static LocaleDef Locale(SystemLanguage language, string code, string play) =>
        new() { Name = language.ToString(), language = language, languageCode = code, keys = { ["PLAY"] = play } };

    /// <summary>
    /// French is listed first and so acts as the default; that keeps a fallback distinguishable
    /// from a real match on English.
    /// </summary>
    private static readonly LocaleDef French = Locale(SystemLanguage.French, "fr", "Jouer");
    private static readonly LocaleDef English = Locale(SystemLanguage.English, "en", "Play");

    /// <summary>A manager over French then English, woken on a device set to <paramref name="device"/> (none: no language service).</summary>
    private static LocalizationManager Manager(SystemLanguage? device, bool autoSetLang = false)
    {
        var world = new World();
        if (device is { } language)
        {
            world.SetService<IDeviceLanguage>(new FixedDeviceLanguage(language));
        }
        var obj = new SceneObject("Loc");
        // The object stays inactive until its fields are filled, because waking reads autoSetLang
        // and the list; adding the component to an active object would wake it too early.
        obj.SetActive(false);
        var manager = obj.AddComponent<LocalizationManager>();
        manager.localesList = new LocalesList { locales = [French, English] };
        manager.autoSetLang = autoSetLang;
        obj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The first row shows that an explicit request beats the device language. Unknown defers to
    /// the device, and with no device service the language stays Unknown, which falls back to
    /// French.
    /// </summary>
    public static TheoryData<SystemLanguage?, SystemLanguage, string, string?> Choices() => new()
    {
        // device, asked for, locale in use, info line (null: none)
        { SystemLanguage.German, SystemLanguage.English, "en", null },
        { SystemLanguage.German, SystemLanguage.German, "fr", "No specific locale found for languageGerman. Using default : French" },
        { SystemLanguage.English, SystemLanguage.Unknown, "en", null },
        { SystemLanguage.Spanish, SystemLanguage.Unknown, "fr", "No specific locale found for languageSpanish. Using default : French" },
        { null, SystemLanguage.Unknown, "fr", "No specific locale found for languageUnknown. Using default : French" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_first_locale_of_the_language_wins_and_anything_else_falls_back_to_the_default(
        SystemLanguage? device, SystemLanguage asked, string expectedCode, string? infoLine)
    {
        var manager = Manager(device);
        var changes = 0;
        // Listening starts after the manager has been built, so the count covers this one request.
        manager.OnLangChanged.AddListener(() => changes++);
        using var log = Log.Capture();

        manager.SetLanguage(asked);

        Assert.Equal(expectedCode, manager.CurrentLocale?.languageCode);
        // A fallback counts as a choice too and is announced exactly once, like a match.
        Assert.Equal(1, changes);
        if (infoLine == null)
        {
            Assert.Equal(0, log.Count(LogLevel.Info));
        }
        else
        {
            Assert.True(log.Has(LogLevel.Info, infoLine), string.Join(" | ", log.Lines.Select(l => l.Message)));
        }
    }

    [Fact]
    public void With_autoSetLang_the_device_language_is_chosen_as_the_manager_wakes()
    {
        Assert.Equal("en", Manager(SystemLanguage.English, autoSetLang: true).CurrentLocale?.languageCode);
        // Without the flag, waking leaves the locale null until something asks for a language.
        Assert.Null(Manager(SystemLanguage.English).CurrentLocale);
    }

    [Fact]
    public void An_empty_list_clears_the_locale_and_announces_nothing()
    {
        // Starting from a chosen English locale makes the later null meaningful: the failed
        // request cleared it, rather than never having set it.
        var manager = Manager(SystemLanguage.English, autoSetLang: true);
        manager.localesList = new LocalesList();
        var changes = 0;
        manager.OnLangChanged.AddListener(() => changes++);
        using var log = Log.Capture();

        manager.SetLanguage(SystemLanguage.English);

        Assert.True(log.Has(LogLevel.Error, "No locale defined"));
        Assert.Null(manager.CurrentLocale);
        Assert.Equal(0, changes);
        Assert.Equal(LocalizationUtils.noLocale, manager.Localize("PLAY"));
    }

    [Fact]
    public void The_debug_bar_offers_every_locale_in_order_and_marks_the_current_one()
    {
        var manager = Manager(SystemLanguage.English, autoSetLang: true);
        manager.DrawDebug();
        // The second call must reuse the bar built by the first; Assert.Single below fails if
        // another one appears.
        manager.DrawDebug();

        var bars = new List<LanguageDebugBar>();
        manager.GetComponentsInChildren(bars);
        var row = Assert.Single(bars).Transform.Find("Row")!;
        Assert.Equal("Lang :", row.Find("Label")!.SceneObject.GetComponent<Text>()!.text);
        // Each button is named after its locale's language code and holds its text in a child
        // called Caption.
        Text Caption(string code) => row.Find(code + "/Caption")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(["Label", "fr", "en"], row.Children.Select(c => c.Name));
        Assert.Equal((Color.white, new Color(0.3f, 0.95f, 0.35f)), (Caption("fr").color, Caption("en").color));

        // Clicking goes through the button's own event, and the captions must swap colours without
        // another DrawDebug call.
        row.Find("fr")!.SceneObject.GetComponent<Button>()!.onClick.Invoke();

        Assert.Same(French, manager.CurrentLocale);
        Assert.Equal((new Color(0.3f, 0.95f, 0.35f), Color.white), (Caption("fr").color, Caption("en").color));
    }
}
