using System.Numerics;
using Quarry.Engine.Input;

namespace Quarry.Engine.UI;

/// <summary>
/// Immediate-mode labels and buttons for debugging, asked for by scripts every frame they should show
/// (in Update) and drawn by the host on top of everything. Rectangles are in window pixels, top-left origin.
/// <see cref="Button"/> returns true in the frame a press that began inside it is released inside it.
/// A press on a button drawn last frame is kept from the canvases and the joystick.
/// </summary>
public sealed class UiOverlay
{
    private readonly InputSystem _input;
    private readonly List<OverlayItem> _items = new();
    private readonly List<Rect> _lastButtons = new();

    internal UiOverlay(InputSystem input) => _input = input;

    /// <summary>What to draw this frame, in request order (later on top).</summary>
    public IReadOnlyList<OverlayItem> Items => _items;

    public void Label(Rect rect, string text) => _items.Add(new OverlayItem(OverlayItemKind.Label, rect, text));

    public void Box(Rect rect, string text = "") => _items.Add(new OverlayItem(OverlayItemKind.Box, rect, text));

    public bool Button(Rect rect, string text)
    {
        var pos = _input.PointerPosition;
        var over = rect.Contains(pos);
        var pressedHere = rect.Contains(_input.PointerPressPosition);
        var held = _input.PointerHeld && pressedHere;
        _items.Add(new OverlayItem(OverlayItemKind.Button, rect, text, over, held && over));
        return _input.PointerUp && over && pressedHere;
    }

    /// <summary>Whether a press at this pixel lands on a button drawn in the previous frame.</summary>
    public bool Captures(Vector2 pixel)
    {
        foreach (var r in _lastButtons)
            if (r.Contains(pixel)) return true;
        return false;
    }

    internal void BeginFrame()
    {
        _lastButtons.Clear();
        foreach (var i in _items)
            if (i.Kind == OverlayItemKind.Button) _lastButtons.Add(i.Rect);
        _items.Clear();
    }
}
