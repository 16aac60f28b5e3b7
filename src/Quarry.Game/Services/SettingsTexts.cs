using System.Globalization;
using Quarry.Engine.Input;
using Quarry.Game.Controls;

namespace Quarry.Game.Services;

/// <summary>Every text the settings panel, the hotkeys list and the pause screen show, in one place.</summary>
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

    public const string SoundPage = "Sound";
    public const string DisplayPage = "Display";
    public const string ControlsPage = "Controls";
    public const string AccessibilityPage = "Accessibility";
    public const string UiScale = "UI scale";
    public const string Smaller = "-";
    public const string Larger = "+";
    public const string ReducedMotion = "Reduced motion";
    public const string HighContrast = "High-contrast labels";
    public const string PauseOnFocusLoss = "Pause when unfocused";
    public const string DefaultKeys = "DEFAULT KEYS";
    public const string KeysHint = "Click a key to change it";
    public const string PressKey = "...";
    public const string KeysReset = "Every key is back to its default";
    public const string NoKey = "-";

    public const string Hotkeys = "Hotkeys";
    public const string HotkeysUse = "Hotkeys";
    public const string ScreenshotUse = "Screenshot";
    public const string BugReportUse = "Bug report";
    /// <summary>"F1 or Esc closes this list".</summary>
    public static string HotkeysClose(KeyPair back) => KeyName(FixedKeys.Hotkeys) + " or " + Keys(back) + " closes this list";

    public const string Paused = "Paused";
    public const string PausedHint = "Click the game's window to play on";

    public const string MoveUp = "Move up";
    public const string MoveDown = "Move down";
    public const string MoveLeft = "Move left";
    public const string MoveRight = "Move right";
    public const string Buy = "Buy";
    public const string Back = "Back";
    public const string LeanLeft = "Race: lean left";
    public const string LeanRight = "Race: lean right";
    public const string GearUp = "Race: gear up";
    public const string GearDown = "Race: gear down";

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveUp => MoveUp,
        GameAction.MoveDown => MoveDown,
        GameAction.MoveLeft => MoveLeft,
        GameAction.MoveRight => MoveRight,
        GameAction.Buy => Buy,
        GameAction.Back => Back,
        GameAction.LeanLeft => LeanLeft,
        GameAction.LeanRight => LeanRight,
        GameAction.GearUp => GearUp,
        GameAction.GearDown => GearDown,
        _ => action.ToString(),
    };

    /// <summary>"Press a key for Move up (Esc cancels)".</summary>
    public static string PressKeyFor(GameAction action) => "Press a key for " + ActionName(action) + " (Esc cancels)";

    /// <summary>"Move up: I".</summary>
    public static string Bound(GameAction action, Key key) => ActionName(action) + ": " + KeyName(key);

    /// <summary>"Space is already used for Buy", "F11 is kept for Fullscreen".</summary>
    public static string Refused(BindingRefusal refusal) =>
        KeyName(refusal.Key) + (refusal.UsedBy is { } other ? " is already used for " + ActionName(other) : " is kept for " + refusal.KeptFor);

    /// <summary>"W / Up", or one key alone.</summary>
    public static string Keys(KeyPair keys) =>
        keys.Second == Key.None ? KeyName(keys.First)
        : keys.First == Key.None ? KeyName(keys.Second)
        : KeyName(keys.First) + KeysSeparator + KeyName(keys.Second);

    public const string KeysSeparator = " / ";

    public static string Scale(int percent) => UiScale + ": " + Percent(percent);

    /// <summary>A key as the player reads it on his keyboard.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => NoKey,
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Tab => "Tab",
        Key.Delete => "Delete",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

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
