namespace Quarry.Engine.Core;

/// <summary>The size of the screen (the window's drawable area) in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1248;
    public int Height { get; set; } = 2688;
    public float Dpi { get; set; } = 96f;
}

/// <summary>Facade over the current world's screen.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static float Dpi => World.Current.Screen.Dpi;
}
