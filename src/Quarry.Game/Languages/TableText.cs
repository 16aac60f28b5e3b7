using Quarry.Engine.UI;

namespace Quarry.Game.Languages;

/// <summary>
/// Keeps the text beside it (a <c>Text</c> or a <c>WorldText</c>) in the world's language: the words of
/// <see cref="key"/>, or what <see cref="compose"/> makes of the table (a sign built of two entries), written
/// when it is enabled and whenever the language changes. A screen text whose words do not fit its box in
/// that language is drawn smaller, down to <see cref="TextFit.SmallestShare"/> of its built size, never cut mid-word.
/// </summary>
public sealed class TableText : Component, IRelabel
{
    public TextKey key;

    /// <summary>Makes the words from the table instead of <see cref="key"/> alone.</summary>
    public Func<TextTable, string>? compose;

    /// <summary>Upper-cases the words as the language does (a sign).</summary>
    public bool upper;

    private IHasText? _target;
    private TextTable? _wordsOf;
    private string? _words;
    private (string Words, Vector2 Box, TextMeasure? Measure) _fitted;

    /// <summary>The words for <paramref name="table"/>.</summary>
    public string Words(TextTable table)
    {
        var words = compose is { } c ? c(table) : table[key];
        return upper ? table.Upper(words) : words;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Relabel();
    }

    public void Relabel()
    {
        _target ??= GameObject.GetComponent<IHasText>();
        if (_target is null) return;
        var table = ShownLanguage.Of(World).Table;
        // A pooled sign enabled again in the same language reuses its words: made once per language.
        if (!ReferenceEquals(table, _wordsOf)) (_words, _wordsOf) = (Words(table), table);
        var words = _words!;
        if (!string.Equals(_target.Text, words, StringComparison.Ordinal)) _target.Text = words;
        if (_target is Text text) Shrink(text, words);
    }

    // Only when the words, the box or the font's metrics changed: enabling a pooled sign again costs nothing.
    private void Shrink(Text text, string words)
    {
        var key = (words, text.Rect.Size, World.UI.MeasureText);
        if (_fitted == key) return;
        TextFit.Shrink(text, TextFit.BuiltSize(text));
        _fitted = key;
    }
}
