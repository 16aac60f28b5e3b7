namespace Quarry.Engine.UI;

/// <summary>How the world label layout treats a world-space canvas (see <see cref="WorldLabelLayout"/>).</summary>
public enum LabelRole
{
    /// <summary>A <see cref="Card"/> when the canvas takes the pointer, a <see cref="Label"/> otherwise.</summary>
    Auto,

    /// <summary>Has controls the player presses: never shrunk; the nearest of overlapping cards is shown.</summary>
    Card,

    /// <summary>A name, a counter, a price, floating or painted on the floor: shrinks or hides to leave room.</summary>
    Label,

    /// <summary>Passing feedback (a floating amount): left alone, and not a label anything must avoid.</summary>
    Effect,
}
