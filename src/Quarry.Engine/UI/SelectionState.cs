namespace Quarry.Engine.UI;

/// <summary>The look of a button: the pointer over it, pressing it, or not pressable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
