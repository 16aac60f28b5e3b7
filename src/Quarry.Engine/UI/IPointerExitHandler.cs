namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when the pointer left it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
