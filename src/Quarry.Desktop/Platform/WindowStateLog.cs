using System.Globalization;
using Quarry.Engine.Core;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Writes the window's changes to the log as the game sees them: its first frame drawn, focus gained or
/// lost, a new size or mode. Whoever drives the game from outside (the window tests, a bug report) can tell
/// from these lines when input will reach it. Called once a frame, after the frame is shown; it writes only
/// on a change.
/// </summary>
public sealed class WindowStateLog
{
    private readonly DesktopWindow _window;
    private readonly LogService _log;
    private bool _drawn;
    private bool _focused;
    private (int Width, int Height, bool Fullscreen) _shape;

    public WindowStateLog(DesktopWindow window, LogService log)
    {
        _window = window;
        _log = log;
    }

    public void AfterFrame()
    {
        if (!_drawn)
        {
            _drawn = true;
            _log.Info("window: first frame drawn");
        }
        var shape = (_window.Width, _window.Height, _window.IsFullscreen);
        if (shape != _shape)
        {
            _shape = shape;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"window: {shape.Width}x{shape.Height} {(shape.IsFullscreen ? "fullscreen" : "windowed")}"));
        }
        var focused = _window.Focused;
        if (focused != _focused)
        {
            _focused = focused;
            _log.Info(focused ? "window: focus gained" : "window: focus lost");
        }
    }
}
