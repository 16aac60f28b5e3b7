using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// A 3D text: drawn in the plane of its transform (x right, y up, read from the -Z side, i.e. by a camera
/// looking along the transform's forward), with no canvas. <see cref="CharacterSize"/> world units per
/// font unit; <see cref="Anchor"/> says which point of the text block sits at the transform's origin.
/// Rich-text tags work as on <see cref="Text"/>. The renderer draws the runs of <see cref="GetLayout"/>,
/// whose units are font units measured from the block's top-left corner (y down); <see cref="BlockOrigin"/>
/// places that corner in the transform's plane.
/// </summary>
public sealed class WorldText : Component, IHasColor, IHasText
{
    private string _content = "";
    private List<TextRun>? _runs;
    private object? _key;
    private TextLayout? _layout;

    public string Text
    {
        get => _content;
        set { _content = value ?? ""; _runs = null; }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in font units (the line height is <see cref="LineSpacing"/> times this).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>World units per font unit.</summary>
    public float CharacterSize { get; set; } = 0.02f;

    public TextAlignment Anchor { get; set; } = TextAlignment.MiddleCenter;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1.2f;

    public IReadOnlyList<TextRun> Runs => _runs ??= RichText
        ? UI.RichText.Parse(_content)
        : (_content.Length == 0 ? new List<TextRun>() : [new TextRun(_content)]);

    /// <summary>The lines, unwrapped, each aligned horizontally within the block as <see cref="Anchor"/> says.</summary>
    public TextLayout GetLayout()
    {
        var measure = GameObject?.Scene?.World.UI.MeasureText;
        var key = (Runs, FontSize, Color, Anchor, LineSpacing, measure);
        if (_layout is not null && key.Equals(_key)) return _layout;
        var natural = TextLayout.Build(Runs, FontSize, Color, 0, 0, wrap: false, lineSpacing: LineSpacing, measure: measure);
        _layout = TextLayout.Build(Runs, FontSize, Color, natural.Width, natural.Height, wrap: false,
            alignment: Anchor, lineSpacing: LineSpacing, measure: measure);
        _key = key;
        return _layout;
    }

    /// <summary>The block's top-left corner in the transform's local plane, in world units before the transform's scale.</summary>
    public Vector2 BlockOrigin
    {
        get
        {
            var l = GetLayout();
            var h = (int)Anchor % 3 * 0.5f;
            var v = (int)Anchor / 3 * 0.5f;
            return new Vector2(-l.Width * h, l.Height * v) * CharacterSize;
        }
    }
}
