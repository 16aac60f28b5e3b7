using Quarry.Game.Languages;

namespace Quarry.Content.Prefabs;

/// <summary>What a sign, card or panel in the mine says, as words made from the language's table (so that they follow a change of language).</summary>
public static class SignWords
{
    public static Func<TextTable, string> Of(TextKey key) => t => t[key];

    /// <summary>A machine's name as its sign says it.</summary>
    public static Func<TextTable, string> Of(MachineName name) => name.Sign;

    /// <summary><paramref name="format"/> around other words: "BUILD RUBY POLISHER".</summary>
    public static Func<TextTable, string> Of(TextKey format, Func<TextTable, string> words) => t => t.Format(format, words(t));

    /// <summary><paramref name="format"/> around a number: "ZONE 2".</summary>
    public static Func<TextTable, string> Of(TextKey format, int number) =>
        t => t.Format(format, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
