/*
 * Validates the locale tables in the game's content against each other and against the keys the
 * game uses. The asset database is loaded once and shared by the tests. The first locale serves as
 * the reference for keys and placeholders, each text is then formatted through a real manager, and
 * finally keys are gathered from templates and looked up in each table.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Toolkit;

/// <summary>The shipped locale tables: every language says everything, with the same blanks to fill.</summary>
public sealed partial class LocaleContentTests
{
    /// <summary>
    /// Loading is deferred to the first test that needs it and the result is kept, so tests must
    /// treat the assets as read-only.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    // Keys the screens look up by name rather than through a label in a template.
    private static readonly string[] KeysUsedByCode =
        ["new_card", "new_card_chance", "next_weapon_level_to_unlock", "upgrade_idle_income", "hud_no_target", "hud_hand_full", "hud_need_energy"];

    private static LocalesList Shipped => Db.Value.Get<LocalesList>("locales/Locales");

    /// <summary>
    /// Group 1 captures the argument index; an alignment or format part is optional. Both {0} and
    /// {1:N0} match, while {name} does not.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex FormatItem();

    /// <summary>
    /// Whole placeholders are compared, so {0} and {0:N0} count as different. Being a set, it
    /// ignores order and repeats, which leaves translators free to rearrange a sentence.
    /// </summary>
    private static SortedSet<string> Blanks(string text) => [.. FormatItem().Matches(text).Select(m => m.Value)];

    [Fact]
    public void English_comes_first_and_at_least_two_more_languages_follow()
    {
        var languages = Shipped.locales.Select(l => l.language).ToList();
        Assert.Equal(SystemLanguage.English, languages[0]);
        Assert.Contains(SystemLanguage.French, languages);
        Assert.True(languages.Count >= 3);
        // Equal counts mean that no language is listed twice.
        Assert.Equal(languages.Count, languages.Distinct().Count());
        Assert.All(Shipped.locales, l => Assert.False(string.IsNullOrWhiteSpace(l.languageCode)));
    }

    [Fact]
    public void Every_locale_has_every_key_of_the_default_with_the_same_blanks_and_nothing_more()
    {
        var reference = Shipped.locales[0];
        foreach (var locale in Shipped.locales.Skip(1))
        {
            // Sorting both sides the same way makes this a set comparison that fails on a missing
            // key as well as on an extra one.
            Assert.Equal(reference.keys.Keys.Order(StringComparer.Ordinal), locale.keys.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in reference.keys)
            {
                Assert.False(string.IsNullOrWhiteSpace(locale.keys[key]), $"{locale.Name}: '{key}' is blank");
                Assert.True(Blanks(text).SetEquals(Blanks(locale.keys[key])), $"{locale.Name}: '{key}' fills {string.Join(",", Blanks(locale.keys[key]))}, English {string.Join(",", Blanks(text))}");
            }
        }
    }

    [Fact]
    public void Every_text_formats_without_a_warning_when_given_its_blanks()
    {
        _ = new World();
        var manager = new SceneObject("Loc").AddComponent<LocalizationManager>();
        using var log = Log.Capture();
        foreach (var locale in Shipped.locales)
        {
            manager.TestLocale(locale);
            foreach (var (key, text) in locale.keys)
            {
                // The argument count is the highest index plus one: a text with {0} and {2} needs
                // three. DefaultIfEmpty covers texts without placeholders, where Max would
                // otherwise throw.
                var count = Blanks(text).Select(b => int.Parse(FormatItem().Match(b).Groups[1].Value) + 1).DefaultIfEmpty(0).Max();
                // Fractional numbers (0.5, 1.5 and so on) are passed so that numeric format parts
                // have a number to work on.
                var args = Enumerable.Range(0, count).Select(i => (object)(i + 0.5)).ToArray();
                manager.LocalizeFormat(key, args);
            }
        }
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Every_key_the_game_asks_for_is_in_every_locale()
    {
        var wanted = new SortedSet<string>(KeysUsedByCode, StringComparer.Ordinal);
        var labels = new List<LocalizedText>();
        var counters = new List<UIIncrementableCounter>();
        foreach (var path in Db.Value.Paths)
        {
            if (!Db.Value.TryGetTemplate(path, out var template))
            {
                continue;
            }
            // Inactive children are included because a label hidden in the template can still be
            // shown later and needs its key.
            template.GetComponentsInChildren(labels, includeInactive: true);
            template.GetComponentsInChildren(counters, includeInactive: true);
            wanted.UnionWith(labels.Select(l => l.key).Where(k => k.Length > 0));
            // For a localized counter, strFormat holds a locale key rather than a format; other
            // counters are left out for that reason.
            wanted.UnionWith(counters.Where(c => c.localized).Select(c => c.strFormat));
        }
        foreach (var locale in Shipped.locales)
        {
            Assert.All(wanted, key => Assert.True(locale.keys.ContainsKey(key), $"{locale.Name} lacks '{key}'"));
        }
    }
}
