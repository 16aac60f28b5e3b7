/*
 * Five plot states with explicit numbers; NONE is 0, the enum's default.
 */
namespace Quarry.Game.Mining;

public enum PlotState
{
    NONE = 0,
    NOT_ACTIVE = 1,
    ALIVE = 2,
    TRANSPARENT = 3,
    HARVESTED = 4,
}
