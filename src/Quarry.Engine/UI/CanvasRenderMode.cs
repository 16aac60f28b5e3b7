namespace Quarry.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, laid out on the reference screen scaled to the window.</summary>
    ScreenSpace,

    /// <summary>Placed in the world by the canvas's transform and drawn with the 3D scene.</summary>
    WorldSpace,
}
