using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// A text drawn in its rectangle. With <see cref="RichText"/> the tags &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#rrggbb&gt; and &lt;size=N&gt; style parts of it (see <see cref="UI.RichText"/>).
/// The renderer draws the runs of <see cref="GetLayout"/>; sizes are canvas units. Not a pointer target by default.
/// (The string is <see cref="Content"/>: a member cannot share the class's name; <see cref="IHasText.Text"/> maps to it.)
/// </summary>
public sealed class Text : Graphic, IHasText
{
    private string _content = "";
    // A number shown by ShowNumber or ShowLabel is formatted when the text is first read (drawn), so a
    // counter rolling through new values, or a pickup's amount, makes no strings in a headless run.
    private long _number;
    private System.Globalization.CultureInfo? _numberCulture; // set while the text shows a number
    private Func<long, string>? _numberLabel; // set while the text shows a number's label
    private bool _numberFormatted;
    private bool _bold;
    private bool _rich = true;
    private List<TextRun>? _runs;
    private List<TextRun>? _plainRuns; // the one run of a plain text, kept for its next words
    private int _runsVersion;
    private LayoutKey _layoutKey;
    private TextLayout? _layout;
    private Color _layoutColor;

    public Text() => RaycastTarget = false;

    string IHasText.Text { get => Content; set => Content = value; }

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get
        {
            if (!_numberFormatted && (_numberCulture is not null || _numberLabel is not null))
            {
                _content = _numberLabel is { } label ? label(_number) ?? ""
                    : NumberFormat is { } format ? format(_number) ?? ""
                    : _number.ToString("N0", _numberCulture);
                _numberFormatted = true;
            }
            return _content;
        }
        set
        {
            value ??= "";
            // The same words again (a label set every frame) keep their runs and so their layout.
            if (_numberCulture is null && _numberLabel is null && string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            _numberCulture = null;
            _numberLabel = null;
            _runs = null;
        }
    }

    /// <summary>
    /// How a number shown by <see cref="ShowNumber"/> (a rolling counter, say) is written; null: "N0" in its
    /// culture. A counter that must stay within its box can shorten large amounts here.
    /// </summary>
    public Func<long, string>? NumberFormat
    {
        get => _numberFormat;
        set { _numberFormat = value; _numberFormatted = false; _runs = null; }
    }

    private Func<long, string>? _numberFormat;

    /// <summary>Shows <paramref name="label"/> of a number (a cached one, say); it is asked when the text is read.</summary>
    public void ShowLabel(long value, Func<long, string> label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (ReferenceEquals(_numberLabel, label) && _number == value) return;
        _number = value;
        _numberLabel = label;
        _numberCulture = null;
        _numberFormatted = false;
        _runs = null;
    }

    /// <summary>Shows a whole number with group separators; its string is made when the text is read.</summary>
    public void ShowNumber(long value, System.Globalization.CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (ReferenceEquals(_numberCulture, culture) && _number == value) return;
        _number = value;
        _numberCulture = culture;
        _numberLabel = null;
        _numberFormatted = false;
        _runs = null;
    }

    /// <summary>The number last shown by <see cref="ShowNumber"/>, while no other text replaced it.</summary>
    public bool TryGetNumber(out long value)
    {
        value = _number;
        return _numberCulture is not null;
    }

    public float FontSize { get; set; } = 36f;

    /// <summary>The whole text in bold (tags can bold parts of it).</summary>
    public bool Bold { get => _bold; set { _bold = value; _runs = null; } }

    public bool RichText { get => _rich; set { _rich = value; _runs = null; } }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>A rim drawn around every glyph (its alpha times the text's); transparent: none. Keeps a text readable over a busy scene.</summary>
    public Color Outline { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The styled runs of the text (tags parsed when <see cref="RichText"/> is on).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runs is not null) return _runs;
            var content = Content;
            _runsVersion++;
            if (content.Length > 0 && (!_rich || !content.Contains('<')))
            {
                // Plain words are one run: the list is kept and refilled, so new words make no list.
                _plainRuns ??= new List<TextRun>(1);
                _plainRuns.Clear();
                _plainRuns.Add(new TextRun(content, Bold: _bold));
                return _runs = _plainRuns;
            }
            var runs = _rich ? UI.RichText.Parse(content) : (content.Length == 0 ? new List<TextRun>() : [new TextRun(content)]);
            if (_bold) runs = runs.Select(r => r with { Bold = true }).ToList();
            return _runs = runs;
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>The lines as drawn in this text's rectangle, measured with <see cref="UiSystem.MeasureText"/> (an estimate when the host set none).</summary>
    public TextLayout GetLayout()
    {
        var size = Rect.Size;
        var measure = GameObject.Scene?.World.UI.MeasureText;
        var runs = Runs;
        // The colour is left out of the key: a fading or blinking text is coloured again, not laid out again;
        // one word on one line (a counter, a timer) is laid out again in place.
        var key = new LayoutKey(runs, _runsVersion, FontSize, size, Wrap, Alignment, Overflow, LineSpacing, measure);
        var color = DrawColor;
        if (_layout is null || !key.Equals(_layoutKey))
        {
            if (_layout is null || !_layout.TryRelayoutSingle(runs, FontSize, color, size.X, size.Y, Wrap, Alignment, Overflow, LineSpacing, measure))
                _layout = TextLayout.Build(runs, FontSize, color, size.X, size.Y, Wrap, Alignment, Overflow, LineSpacing, measure);
            _layoutKey = key;
            _layoutColor = color;
        }
        else if (_layoutColor != color)
        {
            _layout.Recolor(color);
            _layoutColor = color;
        }
        return _layout;
    }

    public override string ToString() => $"Text({GameObject?.Name}: \"{Content}\")";

    // What a layout was made from (the runs by identity and version: a plain text's list is refilled in place).
    private readonly record struct LayoutKey(
        IReadOnlyList<TextRun>? Runs, int RunsVersion, float FontSize, System.Numerics.Vector2 Size, bool Wrap,
        TextAlignment Alignment, TextOverflow Overflow, float LineSpacing, TextMeasure? Measure)
    {
        public bool Equals(LayoutKey other) =>
            ReferenceEquals(Runs, other.Runs) && RunsVersion == other.RunsVersion && FontSize == other.FontSize &&
            Size == other.Size && Wrap == other.Wrap && Alignment == other.Alignment && Overflow == other.Overflow &&
            LineSpacing == other.LineSpacing && Measure == other.Measure;

        public override int GetHashCode() => HashCode.Combine(RunsVersion, FontSize, Size);
    }
}
