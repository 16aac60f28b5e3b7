using Quarry.Game.Services;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// Rumble through XInput on Windows: the first connected pad of the four gets the pulse's two motor speeds,
/// and the game's clock stills them once the pulse's seconds are up (XInput holds a speed until told
/// otherwise). Which pad is connected is asked once a second, as asking about an empty slot is slow.
/// </summary>
public sealed class XInputRumble : PadRumble
{
    public const int Pads = 4;

    /// <summary>Seconds between looks at which pads are connected.</summary>
    public const float PollSeconds = 1f;

    private readonly Lazy<IPadMotors?> _motors;
    private int _pad = -1;
    private float _pollAt = float.NegativeInfinity;
    private float _stopAt = float.PositiveInfinity;

    public XInputRumble() : this(() => XInputApi.Load())
    {
    }

    internal XInputRumble(Func<IPadMotors?> load) => _motors = new Lazy<IPadMotors?>(load);

    public override bool CanRumble => _pad >= 0;

    /// <summary>True while a pulse is sounding on the pad.</summary>
    public bool Running => _stopAt != float.PositiveInfinity;

    public override void Update(float now)
    {
        if (Running && now >= _stopAt) Stop();
        if (now < _pollAt) return;
        _pollAt = now + PollSeconds;
        if (_pad >= 0 && _motors.Value!.IsConnected(_pad)) return;
        _pad = -1;
        if (_motors.Value is not { } motors) return;
        for (var pad = 0; pad < Pads && _pad < 0; pad++)
            if (motors.IsConnected(pad)) _pad = pad;
    }

    public override void Rumble(RumblePulse pulse, float now)
    {
        if (_pad < 0) return;
        if (!_motors.Value!.Set(_pad, MotorLevel.Magnitude(pulse.LowMotor), MotorLevel.Magnitude(pulse.HighMotor)))
        {
            Lost();
            return;
        }
        _stopAt = now + MathF.Max(0f, pulse.Seconds);
    }

    public override void Stop()
    {
        if (!Running) return;
        _stopAt = float.PositiveInfinity;
        if (_pad >= 0 && !_motors.Value!.Set(_pad, 0, 0)) Lost();
    }

    // Gone between two looks: look again at the next frame.
    private void Lost()
    {
        _pad = -1;
        _stopAt = float.PositiveInfinity;
        _pollAt = float.NegativeInfinity;
    }
}
