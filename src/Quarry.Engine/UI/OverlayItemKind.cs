/*
 * Tells the overlay what sort of thing an OverlayItem draws.
 */
namespace Quarry.Engine.UI;

public enum OverlayItemKind
{
    Label,
    Button,
    Box,
}
