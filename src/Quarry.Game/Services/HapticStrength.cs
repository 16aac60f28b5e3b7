/*
 * Names three haptic strengths, valued 0 to 2 by declaration order.
 */
namespace Quarry.Game.Services;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
