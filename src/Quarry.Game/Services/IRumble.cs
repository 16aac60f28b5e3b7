namespace Quarry.Game.Services;

/// <summary>A gamepad's rumble motors, as the host offers them. Every time given is the game's real time in seconds.</summary>
public interface IRumble
{
    /// <summary>A pad that can rumble is connected now (it may come and go during play).</summary>
    bool CanRumble { get; }

    /// <summary>Drives the motors as <paramref name="pulse"/> asks, from <paramref name="now"/> for its seconds.</summary>
    void Rumble(RumblePulse pulse, float now);

    /// <summary>Once a frame: ends a pulse whose time is up, and notices a pad that came or went.</summary>
    void Update(float now);

    /// <summary>Stills the motors at once (the game goes to the background or ends).</summary>
    void Stop();
}
