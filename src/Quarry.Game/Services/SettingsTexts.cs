/*
 * Turns settings, actions and keys into strings for display, holding no state but three fixed
 * tables of key names. Single words come straight from the text table, while sentences and
 * captions pass their parts, already turned into text, to a pattern in the table, so each language
 * sets its own word order. Captions with a value meet in NameValue, and messages about keys are
 * built from ActionName and KeyName. A returned string does not follow a later change of language:
 * callers must ask again, as SettingsPanel does in Relabel and Refresh.
 */
using System.Globalization;
using Quarry.Engine.Input;
using Quarry.Game.Controls;
using Quarry.Game.Languages;

namespace Quarry.Game.Services;

/// <summary>Every text the settings panel, the hotkeys list and the pause screen show, put together from the language's table.</summary>
public static class SettingsTexts
{
    /// <summary>
    /// Read from Texts at each use and not kept in a field, so the next text asked for comes from
    /// whichever table is current then.
    /// </summary>
    private static TextTable T => Texts.Table;

    public static string Title => T[TextKey.Settings_Title];
    public static string Close => T[TextKey.Common_Close];
    /// <summary>
    /// On and Off are the state words that Switch puts after a setting's name.
    /// </summary>
    public static string On => T[TextKey.Settings_On];
    public static string Off => T[TextKey.Settings_Off];
    public static string SoundEffects => T[TextKey.Settings_SoundEffects];
    public static string Music => T[TextKey.Settings_Music];
    public static string Vibration => T[TextKey.Settings_Vibration];
    public static string Guide => T[TextKey.Settings_Guide];
    /// <summary>
    /// SettingsPanel writes this under the vibration switch only while no pad that can rumble is
    /// found, and clears the note otherwise.
    /// </summary>
    public static string NoRumble => T[TextKey.Settings_NoRumble];
    public static string Fullscreen => T[TextKey.Settings_Fullscreen];
    public static string VSync => T[TextKey.Settings_VSync];
    public static string UiScale => T[TextKey.Settings_UiScale];
    public static string ReducedMotion => T[TextKey.Settings_ReducedMotion];
    public static string HighContrast => T[TextKey.Settings_HighContrast];
    public static string PauseOnFocusLoss => T[TextKey.Settings_PauseOnFocusLoss];
    /// <summary>
    /// The resting text of the line above the keys: SettingsPanel puts it back when a capture is
    /// given up by Escape, a second click, a page change or a relabel.
    /// </summary>
    public static string KeysHint => T[TextKey.Settings_KeysHint];
    public static string KeysReset => T[TextKey.Settings_KeysReset];

    /// <summary>
    /// The constants from here on are the same in every language, as they bypass the table.
    /// </summary>
    public const string Smaller = "-";
    public const string Larger = "+";
    /// <summary>
    /// Stands on a key button while it waits; RefreshKeys skips that slot so the mark is not
    /// overwritten.
    /// </summary>
    public const string PressKey = "...";
    /// <summary>
    /// KeyName gives this for Key.None, so a pair with both keys empty reads "-" in Keys.
    /// </summary>
    public const string NoKey = "-";
    public const string KeysSeparator = " / ";

    /// <summary>"F1 or Esc closes this list".</summary>
    public static string HotkeysClose(KeyPair back) => T.Format(TextKey.Hotkeys_Close, KeyName(FixedKeys.Hotkeys), Keys(back));

    /// <summary>
    /// An action without an arm here throws as soon as a text names it, so a new GameAction needs
    /// its arm and a TextKey together.
    /// </summary>
    public static TextKey ActionKey(GameAction action) => action switch
    {
        GameAction.MoveUp => TextKey.Action_MoveUp,
        GameAction.MoveDown => TextKey.Action_MoveDown,
        GameAction.MoveLeft => TextKey.Action_MoveLeft,
        GameAction.MoveRight => TextKey.Action_MoveRight,
        GameAction.Buy => TextKey.Action_Buy,
        GameAction.Back => TextKey.Action_Back,
        GameAction.LeanLeft => TextKey.Action_LeanLeft,
        GameAction.LeanRight => TextKey.Action_LeanRight,
        GameAction.GearUp => TextKey.Action_GearUp,
        GameAction.GearDown => TextKey.Action_GearDown,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "an action with no name"),
    };

    public static string ActionName(GameAction action) => T[ActionKey(action)];

    /// <summary>"Press a key for Move up (Esc cancels)".</summary>
    public static string PressKeyFor(GameAction action) => T.Format(TextKey.Settings_PressKeyFor, ActionName(action));

    /// <summary>"Move up: I".</summary>
    public static string Bound(GameAction action, Key key) => T.Format(TextKey.Settings_Bound, ActionName(action), KeyName(key));

    /// <summary>"Space is already used for Buy", "F11 is kept for Fullscreen".</summary>
    public static string Refused(BindingRefusal refusal) => refusal.UsedBy is { } other
        ? T.Format(TextKey.Settings_UsedFor, KeyName(refusal.Key), ActionName(other))
        : T.Format(TextKey.Settings_KeptFor, KeyName(refusal.Key), refusal.KeptFor is { } use ? T[use] : "");

    /// <summary>"W / Up", or one key alone.</summary>
    public static string Keys(KeyPair keys) =>
        keys.Second == Key.None ? KeyName(keys.First)
        : keys.First == Key.None ? KeyName(keys.Second)
        : KeyName(keys.First) + KeysSeparator + KeyName(keys.Second);

    /// <summary>
    /// The scale is already a whole percent: 100 becomes "100%" before the name is joined to it,
    /// with no multiplying.
    /// </summary>
    public static string Scale(int percent) => NameValue(UiScale, Percent(percent));

    /// <summary>A key as the player reads it on his keyboard: letters, digits and F-keys as printed on it, the others in the language's words.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => NoKey,
        >= Key.A and <= Key.Z => Letters[key - Key.A],
        >= Key.Digit0 and <= Key.Digit9 => Digits[key - Key.Digit0],
        >= Key.F1 and <= Key.F12 => FKeys[key - Key.F1],
        Key.Escape => T[TextKey.Key_Escape],
        Key.Up => T[TextKey.Key_Up],
        Key.Down => T[TextKey.Key_Down],
        Key.Left => T[TextKey.Key_Left],
        Key.Right => T[TextKey.Key_Right],
        Key.Space => T[TextKey.Key_Space],
        Key.Enter => T[TextKey.Key_Enter],
        Key.Tab => T[TextKey.Key_Tab],
        Key.Delete => T[TextKey.Key_Delete],
        Key.Backspace => T[TextKey.Key_Backspace],
        Key.LeftShift => T[TextKey.Key_LeftShift],
        Key.RightShift => T[TextKey.Key_RightShift],
        Key.LeftControl => T[TextKey.Key_LeftControl],
        Key.RightControl => T[TextKey.Key_RightControl],
        Key.LeftAlt => T[TextKey.Key_LeftAlt],
        Key.RightAlt => T[TextKey.Key_RightAlt],
        _ => key.ToString(),
    };

    /// <summary>
    /// KeyName indexes these three arrays by distance from the first key of the range, so the keys
    /// must be consecutive in Key: C minus A is 2, which gives "C".
    /// </summary>
    private static readonly string[] Letters = Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()).ToArray();
    private static readonly string[] Digits = Enumerable.Range(0, 10).Select(i => ((char)('0' + i)).ToString()).ToArray();
    /// <summary>
    /// Counting starts at 1, so index 0 holds "F1" and F11, at index 10, reads "F11".
    /// </summary>
    private static readonly string[] FKeys = Enumerable.Range(1, 12).Select(i => "F" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A switch's caption: "Music: On".</summary>
    public static string Switch(string name, bool on) => NameValue(name, on ? On : Off);

    /// <summary>"UI scale: 100%", as the language writes a name and its value.</summary>
    public static string NameValue(string name, string value) => T.Format(TextKey.Settings_NameValue, name, value);

    /// <summary>
    /// The digits are written culture-free first; the table's pattern only adds the sign and its
    /// spacing.
    /// </summary>
    public static string Percent(int percent) => T.Format(TextKey.Settings_Percent, percent.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The two special caps get words; another number is shown bare, so 60 reads "60" after the
    /// setting's name.
    /// </summary>
    public static string Cap(int cap) => NameValue(T[TextKey.Settings_FrameCap], cap switch
    {
        FrameCaps.Display => T[TextKey.Settings_FrameCapDisplay],
        FrameCaps.None => T[TextKey.Settings_FrameCapNone],
        _ => cap.ToString(CultureInfo.InvariantCulture),
    });

    /// <summary>The build the player runs: "Quarry 0.1.0, commit 1a2b3c4".</summary>
    public static string Version(BuildVersion build) => T.Format(TextKey.Settings_Version, build.Version, build.ShortCommit);
}
