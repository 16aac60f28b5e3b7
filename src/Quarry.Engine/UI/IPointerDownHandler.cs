namespace Quarry.Engine.UI;

/// <summary>A component on a UI object told when the pointer went down on it or on a child without a handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
