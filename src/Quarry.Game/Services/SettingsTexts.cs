using System.Globalization;

namespace Quarry.Game.Services;

/// <summary>Every text the settings panel shows, in one place.</summary>
public static class SettingsTexts
{
    public const string Title = "Settings";
    public const string Close = "CLOSE";
    public const string On = "On";
    public const string Off = "Off";
    public const string SoundEffects = "Sound effects";
    public const string Music = "Music";
    public const string Vibration = "Vibration";
    public const string Guide = "Guide";
    public const string MasterVolume = "Master volume";
    public const string MusicVolume = "Music volume";
    public const string EffectsVolume = "Effects volume";
    public const string NoRumble = "No gamepad here can rumble";
    public const string Fullscreen = "Fullscreen";
    public const string VSync = "Vsync";
    public const string FrameCap = "Frame cap";
    public const string FrameCapDisplay = "Auto";
    public const string FrameCapNone = "Off";
    public const string BugReportKey = "F9: bug report (the last 10 minutes)";

    /// <summary>A switch's caption: "Music: On".</summary>
    public static string Switch(string name, bool on) => name + ": " + (on ? On : Off);

    public static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    public static string Cap(int cap) => FrameCap + ": " + cap switch
    {
        FrameCaps.Display => FrameCapDisplay,
        FrameCaps.None => FrameCapNone,
        _ => cap.ToString(CultureInfo.InvariantCulture),
    };
}
