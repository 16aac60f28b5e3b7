namespace Quarry.Game.Controls;

/// <summary>When an action's keys are read: two actions share a key only when they are never read at the same time.</summary>
public enum ActionScope
{
    /// <summary>Walking the mine and the menus.</summary>
    OnFoot,

    /// <summary>Riding the race cart.</summary>
    Race,

    /// <summary>Always (the back action).</summary>
    Everywhere,
}
