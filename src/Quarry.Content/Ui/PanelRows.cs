using Quarry.Engine.UI;

namespace Quarry.Content.Ui;

/// <summary>
/// Lays out a panel's controls as rows from its top down, each row the panel's width less its margins.
/// A panel built this way grows to hold its rows: adding a control is one more call, nothing else moves.
/// </summary>
internal sealed class PanelRows
{
    private readonly UiRect _box;
    private readonly float _width;
    private readonly float _gap;
    private float _y;

    public PanelRows(UiRect box, float width, float top, float gap)
    {
        _box = box;
        _width = width;
        _y = top;
        _gap = gap;
    }

    /// <summary>The width of a row, in canvas units.</summary>
    public float Width => _width;

    /// <summary>The next row, <paramref name="height"/> tall, just below the last one.</summary>
    public UiRect Next(string name, float height)
    {
        var row = UiKit.Rect(_box, name, new Vector2(0.5f, 1f), new Vector2(_width, height), new Vector2(0f, -(_y + height / 2f)));
        _y += height + _gap;
        return row;
    }

    /// <summary>The height the rows take so far, from the top margin to the last row's bottom.</summary>
    public float Height => _y - _gap;

    /// <summary>Leaves some room before the next row.</summary>
    public void Space(float height) => _y += height;

    /// <summary>Sizes the panel to its rows and a <paramref name="bottom"/> margin.</summary>
    public void Fit(float bottom) => _box.SizeDelta = new Vector2(_box.SizeDelta.X, _y - _gap + bottom);
}
