using Quarry.Engine.Core;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Pauses the world while the window is minimised or has lost focus, as a phone pauses a game in the
/// background, and resumes it on return. Each change is passed on once (the world's pause callbacks).
/// </summary>
public sealed class PauseTracker
{
    private readonly World _world;

    public PauseTracker(World world) => _world = world;

    public bool Paused => _world.IsPaused;

    /// <summary>Called once per frame with the window's state.</summary>
    public void Track(bool focused, bool minimised) => _world.SetPaused(minimised || !focused);
}
