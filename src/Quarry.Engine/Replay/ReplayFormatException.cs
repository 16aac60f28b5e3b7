namespace Quarry.Engine.Replay;

/// <summary>A file that cannot be replayed; the message says why in words a player can act on.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
