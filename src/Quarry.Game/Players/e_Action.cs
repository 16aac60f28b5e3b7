namespace Quarry.Game.Players;

/// <summary>The phase of a joystick gesture.</summary>
public enum e_Action
{
    BEGAN = 0,
    EXECUTING = 1,
    ENDED = 2,
}
