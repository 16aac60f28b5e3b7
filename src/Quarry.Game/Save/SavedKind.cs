namespace Quarry.Game.Save;

/// <summary>What a stored key holds, as the game reads it.</summary>
public enum SavedKind
{
    /// <summary>A whole number within a range.</summary>
    Number,

    /// <summary>A whole number 1 (yes) or 0 (no).</summary>
    Flag,

    /// <summary>A position written as JSON text.</summary>
    Position,

    /// <summary>A text naming one of a set of choices.</summary>
    Choice,

    /// <summary>A row of carried pieces written as <see cref="PiecesText"/>, at most <see cref="SavedKey.Max"/> of them.</summary>
    Pieces,
}
