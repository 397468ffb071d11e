/*
 * Checks how a locale name is turned into a language: the code before any region, encoding or
 * modifier decides, in any letter case and with outer spaces ignored.
 */
namespace Lanehold.Engine.Tests.Platform;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// "fr_FR.UTF-8" comes down to "fr". Null, empty, "C", "POSIX" and unlisted codes give Unknown
    /// rather than throwing, and so does "english", since a full language name is not a code.
    /// </summary>
    [Theory]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("EN_us", SystemLanguage.English)]
    [InlineData("es_ES@euro", SystemLanguage.Spanish)]
    [InlineData("pt_BR.utf8", SystemLanguage.Portuguese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.Serbian)]
    [InlineData(" it_IT ", SystemLanguage.Italian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    [InlineData("xx_XX", SystemLanguage.Unknown)]
    [InlineData("english", SystemLanguage.Unknown)]
    public void Locale_names_in_every_usual_spelling_give_their_language(string? name, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromLocaleName(name));
    }
}
