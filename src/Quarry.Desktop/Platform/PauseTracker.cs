using Quarry.Engine.Core;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Pauses the world while the window is minimised or, unless the player turned it off, has lost focus, as
/// a phone pauses a game in the background, and resumes it on return. Each change is passed on once (the
/// world's pause callbacks).
/// </summary>
public sealed class PauseTracker
{
    private readonly World _world;

    public PauseTracker(World world) => _world = world;

    public bool Paused => _world.IsPaused;

    /// <summary>Called once per frame with the window's state and the player's choice.</summary>
    public void Track(bool focused, bool minimised, bool pauseOnFocusLoss = true) => _world.SetPaused(minimised || (!focused && pauseOnFocusLoss));
}
