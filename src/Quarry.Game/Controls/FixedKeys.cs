using Quarry.Engine.Input;
using Quarry.Game.Services;

namespace Quarry.Game.Controls;

/// <summary>Keys the game keeps for itself: none of them can be bound to an action. The hotkeys list shows them after the actions.</summary>
public static class FixedKeys
{
    public const Key Hotkeys = Key.F1;

    public static IReadOnlyList<(Key Key, string Use)> All { get; } = new[]
    {
        (Hotkeys, SettingsTexts.HotkeysUse),
        (Key.F9, SettingsTexts.BugReportUse),
        (Key.F11, SettingsTexts.Fullscreen),
        (Key.F12, SettingsTexts.ScreenshotUse),
    };

    /// <summary>What the key is kept for, or null when it is free to bind.</summary>
    public static string? UseOf(Key key)
    {
        foreach (var (k, use) in All)
            if (k == key) return use;
        return null;
    }
}
