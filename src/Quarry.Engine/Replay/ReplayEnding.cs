namespace Quarry.Engine.Replay;

/// <summary>How the recorded run stood after its last frame.</summary>
[Flags]
public enum ReplayEnding : byte
{
    /// <summary>Still running (a kept window written while the game goes on).</summary>
    Running = 0,

    /// <summary>The world was paused after its last frame.</summary>
    Paused = 1,

    /// <summary>The world quit after its last frame (its quit steps wrote the save).</summary>
    Quit = 2,
}
