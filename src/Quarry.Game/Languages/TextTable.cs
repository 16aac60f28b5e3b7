using System.Collections.Concurrent;
using System.Globalization;
using System.Resources;

namespace Quarry.Game.Languages;

/// <summary>
/// Every shown text in one language, read once from the game's resources (the neutral English table in the
/// game's assembly, the others in its satellite assemblies). A word a language's table lacks reads as the
/// English one. Tables never change once read, so every world shares them.
/// </summary>
public sealed class TextTable
{
    /// <summary>Where the tables live: Languages/Strings.resx and one Strings.&lt;code&gt;.resx per language.</summary>
    public static readonly ResourceManager Resources = new("Quarry.Game.Languages.Strings", typeof(TextTable).Assembly);

    private static readonly ConcurrentDictionary<Language, TextTable> Read = new();
    private static readonly TextKey[] Keys = Enum.GetValues<TextKey>();

    private readonly string[] _texts;
    private readonly ConcurrentDictionary<Delegate, object> _derived = new();

    private TextTable(Language language, string[] texts)
    {
        Language = language;
        _texts = texts;
    }

    public Language Language { get; }

    /// <summary>The culture the language's words are cased in ("i" upper-cases to "I" in all four).</summary>
    public CultureInfo Culture => Language.Culture;

    public string this[TextKey key] => (uint)key < (uint)_texts.Length ? _texts[(int)key] : "";

    public static TextTable English => Of(Language.English);

    public static TextTable Of(Language language) => Read.GetOrAdd(language, static l => Load(l));

    /// <summary>
    /// <paramref name="key"/>'s words with <paramref name="args"/> in its places ({0}, {1} …); numbers among
    /// them are written as the caller formatted them.
    /// </summary>
    public string Format(TextKey key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, this[key], args);

    public string Format(TextKey key, string arg0) => string.Format(CultureInfo.InvariantCulture, this[key], arg0);

    public string Format(TextKey key, string arg0, string arg1) => string.Format(CultureInfo.InvariantCulture, this[key], arg0, arg1);

    public string Format(TextKey key, int arg0) => string.Format(CultureInfo.InvariantCulture, this[key], arg0);

    /// <summary>
    /// Texts built from this table once and kept with it (a row of names, say), so that reading them per frame
    /// makes nothing: <paramref name="make"/> (a static function: it is also the key) runs the first time it is asked for.
    /// </summary>
    public T Derived<T>(Func<TextTable, T> make) where T : class =>
        (T)_derived.GetOrAdd(make, static (_, arg) => arg.make(arg.table), (make, table: this));

    /// <summary>Upper-cased as the language cases it: a sign's words.</summary>
    public string Upper(string text) => text.ToUpper(Culture);

    /// <summary>The keys <paramref name="language"/>'s own table lacks or leaves empty (they read as English).</summary>
    public static IReadOnlyList<TextKey> MissingIn(Language language)
    {
        var own = Resources.GetResourceSet(Neutral(language) ? CultureInfo.InvariantCulture : language.Culture, createIfNotExists: true, tryParents: false);
        return Keys.Where(k => string.IsNullOrEmpty(own?.GetString(k.ToString()))).ToArray();
    }

    /// <summary>The names <paramref name="language"/>'s table holds that are no key of the game (left over, or misspelt).</summary>
    public static IReadOnlyList<string> UnknownIn(Language language)
    {
        var own = Resources.GetResourceSet(Neutral(language) ? CultureInfo.InvariantCulture : language.Culture, createIfNotExists: true, tryParents: false);
        if (own is null) return Array.Empty<string>();
        var known = Keys.Select(k => k.ToString()).ToHashSet(StringComparer.Ordinal);
        return own.Cast<System.Collections.DictionaryEntry>().Select(e => (string)e.Key).Where(k => !known.Contains(k)).Order(StringComparer.Ordinal).ToArray();
    }

    private static bool Neutral(Language language) => language == Language.English;

    private static TextTable Load(Language language)
    {
        var culture = Neutral(language) ? CultureInfo.InvariantCulture : language.Culture;
        var texts = new string[Keys.Length == 0 ? 0 : (int)Keys.Max() + 1];
        foreach (var key in Keys) texts[(int)key] = Resources.GetString(key.ToString(), culture) ?? key.ToString();
        return new TextTable(language, texts);
    }

    /// <summary>
    /// A stand-in language whose every text is its English one between ⟦ and ⟧: on screen, any word outside the
    /// marks was written by the code, not read from the tables.
    /// </summary>
    internal static TextTable Marked()
    {
        var english = English;
        var texts = new string[english._texts.Length];
        for (var i = 0; i < texts.Length; i++) texts[i] = "⟦" + english._texts[i] + "⟧";
        return new TextTable(Language.English, texts);
    }
}
