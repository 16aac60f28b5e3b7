namespace Quarry.Game.Controls;

/// <summary>What a key can be bound to, in the order the settings and the hotkeys list show them.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Buy,
    Back,
    LeanLeft,
    LeanRight,
    GearUp,
    GearDown,
}
