using Quarry.Engine.Input;
using Quarry.Game.Languages;

namespace Quarry.Game.Controls;

/// <summary>Keys the game keeps for itself: none of them can be bound to an action. The hotkeys list shows them after the actions.</summary>
public static class FixedKeys
{
    public const Key Hotkeys = Key.F1;

    /// <summary>Each key with the words for what it does.</summary>
    public static IReadOnlyList<(Key Key, TextKey Use)> All { get; } = new[]
    {
        (Hotkeys, TextKey.Hotkeys_UseHotkeys),
        (Key.F9, TextKey.Hotkeys_UseBugReport),
        (Key.F11, TextKey.Settings_Fullscreen),
        (Key.F12, TextKey.Hotkeys_UseScreenshot),
    };

    /// <summary>What the key is kept for, or null when it is free to bind.</summary>
    public static TextKey? UseOf(Key key)
    {
        foreach (var (k, use) in All)
            if (k == key) return use;
        return null;
    }
}
