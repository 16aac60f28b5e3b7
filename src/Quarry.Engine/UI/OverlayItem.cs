namespace Quarry.Engine.UI;

/// <summary>One thing the overlay draws this frame; <see cref="Rect"/> is in window pixels, top-left origin.</summary>
public readonly record struct OverlayItem(OverlayItemKind Kind, Rect Rect, string Text, bool Hovered = false, bool Pressed = false);
