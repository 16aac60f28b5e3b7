using Quarry.Desktop.CommandLine;
using Quarry.Game.Services;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>
/// The game's portrait window: resizable, vsynced until told otherwise, high-DPI aware. Escape never closes
/// it (it is the back action); F11 toggles full screen (see <see cref="DisplaySettings"/>).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Quarry";

    private DesktopWindow() { }

    /// <summary>Opens the window; null when there is no display to open it on (nothing else may be called then).</summary>
    /// <param name="uncapped">No vsync and no frame cap: frames as fast as they come (for measuring).</param>
    public static DesktopWindow? Open(WindowSize? size, bool fullscreen, bool uncapped = false)
    {
        if (!DisplayProbe.CanOpenWindow()) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        var start = size ?? WindowSizing.Fallback;
        var icon = WindowIcon.Draw(); // while the window opens
        Raylib.InitWindow(start.Width, start.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(icon);
        Raylib.SetWindowMinSize(WindowSize.Min * 3, WindowSize.Min * 4);
        // Vsync does not hold everywhere (Xvfb has none): cap the frame rate at the monitor's too.
        Raylib.SetTargetFPS(uncapped ? 0 : DisplaySettings.TargetFps(FrameCaps.Display, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        var window = new DesktopWindow();
        if (size is null) window.FitMonitor();
        if (fullscreen) window.ToggleFullscreen();
        return window;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>Logical size (what layout and the pointer use).</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Pixels per logical unit (2 on a doubled high-DPI screen).</summary>
    public float DpiScale => Math.Max(1f, Raylib.GetWindowScaleDPI().Y);

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The refresh rate of the monitor the window is on (0 when unknown).</summary>
    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public void SetVSync(bool on)
    {
        if (on == Raylib.IsWindowState(ConfigFlags.VSyncHint)) return;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void FitMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var s = WindowSizing.Default(mw, mh);
        Raylib.SetWindowSize(s.Width, s.Height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - s.Width) / 2, (int)origin.Y + (mh - s.Height) / 2);
    }

    public void Dispose() => Raylib.CloseWindow();
}
