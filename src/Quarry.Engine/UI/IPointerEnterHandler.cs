namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when the pointer came over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
