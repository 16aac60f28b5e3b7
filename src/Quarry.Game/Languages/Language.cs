using System.Globalization;

namespace Quarry.Game.Languages;

/// <summary>
/// A language the game speaks: its code (the setting's value and the culture its table is found under) and
/// its name in itself. <see cref="All"/> lists those with a table, English first: the one a missing word or
/// an unknown setting falls back to.
/// </summary>
public sealed record Language(string Code, string NativeName)
{
    public static readonly Language English = new("en", "English");
    public static readonly Language French = new("fr", "Français");
    public static readonly Language German = new("de", "Deutsch");
    public static readonly Language Spanish = new("es", "Español");

    public static IReadOnlyList<Language> All { get; } = [English, French, German, Spanish];

    /// <summary>The codes, as the setting may hold them.</summary>
    public static IReadOnlyList<string> Codes { get; } = All.Select(l => l.Code).ToArray();

    /// <summary>The culture its table is found under and its words are cased in.</summary>
    public CultureInfo Culture { get; } = CultureInfo.GetCultureInfo(Code);

    /// <summary>The language of <paramref name="code"/>; English for one without a table.</summary>
    public static Language Of(string? code)
    {
        foreach (var language in All)
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase)) return language;
        return English;
    }

    /// <summary>
    /// The language to speak to someone whose system speaks <paramref name="culture"/>: its own when there is a
    /// table for it or for a culture it derives from ("fr-CA" speaks French), English otherwise.
    /// </summary>
    public static Language For(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            foreach (var language in All)
                if (string.Equals(language.Code, c.Name, StringComparison.OrdinalIgnoreCase)) return language;
        return English;
    }

    public override string ToString() => Code;
}
