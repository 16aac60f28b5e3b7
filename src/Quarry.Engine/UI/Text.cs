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
    private bool _bold;
    private bool _rich = true;
    private List<TextRun>? _runs;
    private object? _layoutKey;
    private TextLayout? _layout;

    public Text() => RaycastTarget = false;

    string IHasText.Text { get => Content; set => Content = value; }

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => _content;
        set { _content = value ?? ""; _runs = null; }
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
            var runs = _rich ? UI.RichText.Parse(_content) : (_content.Length == 0 ? new List<TextRun>() : [new TextRun(_content)]);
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
        var key = (runs, FontSize, DrawColor, size, Wrap, Alignment, Overflow, LineSpacing, measure);
        if (_layout is null || !key.Equals(_layoutKey))
        {
            _layout = TextLayout.Build(runs, FontSize, DrawColor, size.X, size.Y, Wrap, Alignment, Overflow, LineSpacing, measure);
            _layoutKey = key;
        }
        return _layout;
    }

    public override string ToString() => $"Text({GameObject?.Name}: \"{_content}\")";
}
