using Quarry.Engine.UI;
using Quarry.Game.Controls;

namespace Quarry.Game.Services;

/// <summary>One key button of the settings' controls page: slot 0 or 1 of an action, and the label showing its key.</summary>
public sealed class KeySlotView
{
    public GameAction action;
    public int slot;
    public Button? button;
    public Text? label;
}
