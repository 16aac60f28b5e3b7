namespace Quarry.Engine.Paths;

/// <summary>What a distance beyond the ends of a path means.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Wrap around to the start.</summary>
    Loop,

    /// <summary>Come back along the path, to and fro.</summary>
    Reverse,

    /// <summary>Stay at the nearer end.</summary>
    Stop,
}
