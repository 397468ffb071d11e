/*
 * Maps an operating system's locale name to a language by cutting the name down to its leading
 * language code and looking that up in a fixed table. Region, script, encoding and modifier play
 * no part, so "zh-Hant-TW" and "zh_CN" both give Chinese. Whatever finds no match comes back as
 * Unknown rather than as an exception.
 */
namespace Lanehold.Engine;

/// <summary>Tells a <see cref="SystemLanguage"/> from the locale names operating systems hand out.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// The case-insensitive comparer lets "FR" match "fr", and it also supports the span lookup in
    /// FromLocaleName. Several codes may share a language: "iw" and "in" are the older codes for
    /// Hebrew and Indonesian. A key repeated here would silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["hr"] = SystemLanguage.Croatian,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["gl"] = SystemLanguage.Galician,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["ga"] = SystemLanguage.Irish,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["ms"] = SystemLanguage.Malay,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["fa"] = SystemLanguage.Persian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.Serbian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["cy"] = SystemLanguage.Welsh,
    };

    /// <summary>
    /// The language of a locale name in any of the usual spellings: "fr", "fr-CA", "fr_FR.UTF-8",
    /// "sr_RS@latin". Empty names, "C", "POSIX" and languages we do not know are <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? localeName)
    {
        if (string.IsNullOrWhiteSpace(localeName))
        {
            return SystemLanguage.Unknown;
        }
        var name = localeName.AsSpan().Trim();
        // The first separator of any kind ends the code: "sr_RS@latin" is cut at index 2, leaving
        // "sr". A name that starts with a separator leaves an empty code, which the length check
        // turns away.
        var end = name.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? name : name[..end];
        // "C" is too short and "POSIX" too long. Three letters pass, but the table holds only
        // two-letter keys, so they end as Unknown at the lookup.
        if (language.Length is < 2 or > 3)
        {
            return SystemLanguage.Unknown;
        }
        // Looks up by span, so no string is allocated for the code.
        var lookup = ByIsoCode.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }
}
