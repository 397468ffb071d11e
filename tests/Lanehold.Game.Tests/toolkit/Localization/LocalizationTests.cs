/*
 * Tests the localization basics: key lookup with its markers, formatting with arguments, the
 * manager's waking and change event, and the wrapper that passes one string to several text
 * components. Manager tests inject a locale directly with TestLocale, which needs no locale list.
 * Objects whose waking depends on their fields or children are built inactive and switched on
 * last.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class LocalizationTests
{
    private static readonly LocaleDef English = new() { Name = "English", languageCode = "en", keys = { ["PLAY"] = "Play", ["WIN"] = "You won {0} coins" } };

    /// <summary>
    /// The rows fix the precedence: an empty key gives an empty string even without a locale, then
    /// a missing locale gives the hash marker, and last a missing key is shown between hashes.
    /// </summary>
    [Theory]
    [InlineData(true, "", "")]
    [InlineData(false, "", "")]
    [InlineData(false, "PLAY", "#####")]
    [InlineData(true, "PLAY", "Play")]
    [InlineData(true, "QUIT", "#QUIT#")]
    public void Lookups_show_markers_for_what_is_missing(bool withLocale, string key, string expected)
    {
        Assert.Equal(expected, LocalizationUtils.Localize(withLocale ? English : null, key));
    }

    [Fact]
    public void A_format_that_does_not_fit_its_arguments_is_shown_raw_with_a_warning()
    {
        _ = new World();
        var manager = new SceneObject("Loc").AddComponent<LocalizationManager>();
        manager.TestLocale(English);
        Assert.Equal("You won 30 coins", manager.LocalizeFormat("WIN", 30));

        // One argument is passed, so index 2 is out of range. The raw text must come back instead
        // of an exception, with the warning naming the key.
        var broken = new LocaleDef { keys = { ["TWO"] = "{0} and {2}" } };
        manager.TestLocale(broken);
        using var log = Log.Capture();
        Assert.Equal("{0} and {2}", manager.LocalizeFormat("TWO", 1));
        Assert.True(log.Has(LogLevel.Warning, "Locale key TWO does not match the required format"));
    }

    [Fact]
    public void Choosing_a_locale_announces_it_and_an_empty_list_is_an_error()
    {
        _ = new World();
        var obj = new SceneObject("Loc");
        obj.SetActive(false);
        var manager = obj.AddComponent<LocalizationManager>();
        manager.autoSetLang = true;
        manager.localesList = new LocalesList();
        using var log = Log.Capture();
        // Waking happens here, with autoSetLang on and the list empty, so the log has to be
        // capturing before this line.
        obj.SetActive(true);
        Assert.True(log.Has(LogLevel.Error, "No locale defined"));
        Assert.Null(manager.CurrentLocale);
        // The manager still registers itself as the instance although it found no locale.
        Assert.Same(manager, LocalizationManager.Instance);

        var changes = 0;
        manager.OnLangChanged.AddListener(() => changes++);
        manager.TestLocale(English);
        Assert.Equal(1, changes);
        Assert.Equal("Play", manager.Localize("PLAY"));
    }

    [Fact]
    public void One_assignment_reaches_every_text_of_the_widget_that_was_on_when_they_were_gathered()
    {
        _ = new World();
        var root = new SceneObject("Label");
        // The wrapper gathers its texts on activation, so the children must exist before the root
        // is switched on.
        root.SetActive(false);
        var own = root.AddComponent<Text>();
        var shadow = new SceneObject("Shadow", root.Transform).AddComponent<Text>();
        var hidden = new SceneObject("Hidden", root.Transform);
        // This child is switched off on its own and stays off when the root comes on, which keeps
        // its text out of the gathered set.
        hidden.SetActive(false);
        var off = hidden.AddComponent<Text>();
        var wrapper = root.AddComponent<TextWrapper>();
        root.SetActive(true);

        wrapper.text = "Victory";

        Assert.Equal("Victory", wrapper.text);
        Assert.Equal("Victory", own.text);
        Assert.Equal("Victory", shadow.text);
        Assert.Equal("", off.text);
    }

    [Fact]
    public void Without_autoFind_the_designer_list_is_used_as_it_stands()
    {
        _ = new World();
        var root = new SceneObject("Label");
        root.SetActive(false);
        var own = root.AddComponent<Text>();
        var chosen = new SceneObject("Chosen").AddComponent<Text>();
        var wrapper = root.AddComponent<TextWrapper>();
        wrapper.autoFind = false;
        // The chosen text sits outside the wrapper's hierarchy, so reaching it proves that the
        // list is used; the wrapper's own text staying empty proves that no search ran.
        wrapper.uiTexts = [chosen];
        root.SetActive(true);

        wrapper.text = "3";

        Assert.Equal("3", chosen.text);
        Assert.Equal("", own.text);
    }
}
