namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when the pointer moved while a press that began on it is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
