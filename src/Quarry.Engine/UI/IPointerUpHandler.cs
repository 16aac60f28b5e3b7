namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when the press that began on it ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
