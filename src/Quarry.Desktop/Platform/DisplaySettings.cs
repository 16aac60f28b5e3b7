using Quarry.Engine.Core;
using Quarry.Game.Services;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Puts the window in the state the user's display settings ask for — fullscreen or windowed, vsync on or
/// off, the frame cap — at start and after each change. F11 toggles the setting, so the panel and the key
/// stay in step and the choice is kept for the next run. Without settings (the demo scene) F11 toggles the
/// window alone.
/// </summary>
public sealed class DisplaySettings
{
    private readonly DesktopWindow _window;
    private readonly SettingManager? _settings;
    private readonly LogService _log;
    private readonly bool _uncapped;
    private bool _dirty = true;

    /// <param name="uncapped">A measuring run: no vsync and no cap, whatever the settings say.</param>
    public DisplaySettings(DesktopWindow window, SettingManager? settings, LogService log, bool uncapped = false)
    {
        _window = window;
        _settings = settings;
        _log = log;
        _uncapped = uncapped;
        if (settings is not null) settings.onChanged += () => _dirty = true;
    }

    /// <summary>The frame rate a cap setting asks for (0 for none, as Raylib takes it).</summary>
    public static int TargetFps(int cap, int displayHz) => cap switch
    {
        FrameCaps.None => 0,
        FrameCaps.Display => displayHz is >= 30 and <= 360 ? displayHz : 60,
        _ => Math.Clamp(cap, 10, FrameCaps.Highest),
    };

    public void ToggleFullscreen()
    {
        if (_settings is null)
        {
            _window.ToggleFullscreen();
            _log.Info("F11: fullscreen toggled");
            return;
        }
        _settings.Fullscreen = !_settings.Fullscreen;
        _log.Info(_settings.Fullscreen ? "F11: fullscreen setting on" : "F11: fullscreen setting off");
    }

    /// <summary>Once per frame; cheap when nothing changed.</summary>
    public void Apply()
    {
        if (!_dirty || _settings is null) return;
        _dirty = false;
        if (_settings.Fullscreen != _window.IsFullscreen) _window.ToggleFullscreen();
        _window.SetVSync(_settings.VSync && !_uncapped);
        Raylib.SetTargetFPS(_uncapped ? 0 : TargetFps(_settings.FrameCap, _window.RefreshRate));
    }
}
