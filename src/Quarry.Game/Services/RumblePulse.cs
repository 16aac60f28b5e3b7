namespace Quarry.Game.Services;

/// <summary>
/// What a haptic pulse asks of a gamepad: the strength of its heavy low-frequency motor and of its light
/// high-frequency one, in [0, 1], for some seconds. A light tap is a short buzz of the small motor only; a
/// heavier pulse adds the big motor and lasts longer, so the three strengths feel apart in the hand.
/// </summary>
public readonly record struct RumblePulse(float LowMotor, float HighMotor, float Seconds)
{
    public static RumblePulse For(HapticStrength strength) => strength switch
    {
        HapticStrength.Light => new RumblePulse(0f, 0.35f, 0.06f),
        HapticStrength.Medium => new RumblePulse(0.4f, 0.6f, 0.1f),
        _ => new RumblePulse(0.9f, 1f, 0.2f),
    };
}
