/*
 * Names the robot's states; entering Catch through robotState triggers the catch.
 */
namespace Quarry.Game.Rewarded;

public enum RobotState
{
    Idle = 0,
    Run = 1,
    Catch = 2,
}
