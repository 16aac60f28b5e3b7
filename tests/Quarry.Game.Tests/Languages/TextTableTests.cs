/*
 * Checks that the text tables of the supported languages are complete and agree on their
 * placeholders, and that the first start picks a language from the system culture. The table tests
 * compare a language with TextKey and with the English table. The choice of language is tested on
 * an empty preference store with the culture passed in, so the machine running the tests has no
 * influence.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quarry.Engine.Storage;
using Quarry.Game.Languages;
using Quarry.Game.Services;

namespace Quarry.Game.Tests.Languages;

public class TextTableTests
{
    /// <summary>
    /// Built from Language.Codes, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(Language.Codes);

    /// <summary>
    /// Returns the distinct place numbers in sorted order, so a translation may reorder or repeat
    /// them: "{1} of {0}, {1}" gives 0 and 1. Only plain digits match; a place with a format such
    /// as "{0:N0}" is not seen.
    /// </summary>
    private static string[] Places(string text) =>
        Regex.Matches(text, @"\{(\d+)\}").Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_key_has_words_in_the_language_with_the_same_places_and_no_entry_is_left_over(string code)
    {
        var language = Language.Of(code);
        Assert.Empty(TextTable.MissingIn(language));
        Assert.Empty(TextTable.UnknownIn(language));
        var table = TextTable.Of(language);
        var english = TextTable.English;
        foreach (var key in Enum.GetValues<TextKey>())
        {
            Assert.True(Places(english[key]).SequenceEqual(Places(table[key])), $"{code} {key}: \"{table[key]}\" has other places than \"{english[key]}\"");
            // The comparison above cannot notice "{O}", as its pattern takes digits only, so the
            // text is also formatted for real.
            _ = table.Format(key, "a", "b", "c"); // a place the language misspelt ("{O}") throws here
        }
    }

    [Fact]
    public void The_tables_are_read_from_their_own_languages()
    {
        // The four words differ, so a table loaded for the wrong language or replaced by English
        // shows up.
        Assert.Equal("PLAY", TextTable.English[TextKey.Home_Play]);
        Assert.Equal("JOUER", TextTable.Of(Language.French)[TextKey.Home_Play]);
        Assert.Equal("SPIELEN", TextTable.Of(Language.German)[TextKey.Home_Play]);
        Assert.Equal("JUGAR", TextTable.Of(Language.Spanish)[TextKey.Home_Play]);
    }

    [Theory]
    [InlineData("fr-FR", "fr")]
    [InlineData("fr-CA", "fr")]
    [InlineData("de-AT", "de")]
    [InlineData("de", "de")]
    [InlineData("es-MX", "es")]
    [InlineData("en-GB", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("pt-BR", "en")]
    [InlineData("", "en")] // the invariant culture
    public void The_first_start_speaks_the_system_s_language_when_there_is_a_table_for_it(string culture, string expected)
    {
        var prefs = new MemoryPreferenceStore();
        SettingManager.ChooseFirstLanguage(prefs, CultureInfo.GetCultureInfo(culture));
        // The fallback "?" is no language code, so a key that was not written fails instead of
        // passing as English.
        Assert.Equal(expected, prefs.GetString(SettingManager.LanguageKey, "?"));

        // A choice already made is the player's: a later start on another system keeps it.
        SettingManager.ChooseFirstLanguage(prefs, CultureInfo.GetCultureInfo("de-DE"));
        // The two German rows would pass even if the choice were overwritten; the other seven
        // carry this check.
        Assert.Equal(expected, prefs.GetString(SettingManager.LanguageKey, "?"));
    }
}
