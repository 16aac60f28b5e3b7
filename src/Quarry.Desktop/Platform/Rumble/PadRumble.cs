using Quarry.Game.Services;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// The host's rumble on one system's gamepad interface. It holds what it opened until disposed; a backend
/// that finds no pad, or none it may drive, says it cannot rumble and does nothing else.
/// </summary>
public abstract class PadRumble : IRumble, IDisposable
{
    public abstract bool CanRumble { get; }

    public abstract void Rumble(RumblePulse pulse, float now);

    public virtual void Update(float now) { }

    public abstract void Stop();

    public virtual void Dispose() => Stop();
}
