/*
 * Holds a button's four tints; Button.ApplyTint passes its current state to For and writes the
 * result to the graphic's Tint.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>The tints a button gives its target graphic in each state.</summary>
public sealed record ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>
    /// Disabled is the pressed grey at half alpha.
    /// </summary>
    public static readonly ButtonColors Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal is also the fallback, so an unlisted state does not throw.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
