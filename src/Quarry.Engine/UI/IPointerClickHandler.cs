namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when a press began and ended on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
