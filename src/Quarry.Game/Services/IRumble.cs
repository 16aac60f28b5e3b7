namespace Quarry.Game.Services;

/// <summary>A gamepad's rumble motors, as the host offers them.</summary>
public interface IRumble
{
    /// <summary>A pad that can rumble is connected now (it may come and go during play).</summary>
    bool CanRumble { get; }

    void Rumble(RumblePulse pulse);
}
