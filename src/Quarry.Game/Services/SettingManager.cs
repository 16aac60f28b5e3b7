using Quarry.Engine.Input;
using Quarry.Game.Controls;
using Quarry.Game.Languages;

namespace Quarry.Game.Services;

/// <summary>
/// The user's settings, stored by the layer under its own keys, and the settings panel that edits them:
/// the switches (sound effects, music, vibration, the guide; all on until turned off), the master, music and effects
/// volumes (0 to 100 %, full until lowered), the display (fullscreen, vsync, a frame cap), which the
/// host applies, the UI scale, reduced motion, high-contrast labels, the pause when the window loses focus,
/// two keys for each action, and the language every text is shown in. Every change is stored at once and announced through <see cref="onChanged"/>.
/// </summary>
public class SettingManager : KVManagerPart
{
    public const string SoundKey = "KV_SETTING_SOUND";
    public const string MusicKey = "KV_SETTING_MUSIC";
    public const string VibrationKey = "KV_SETTING_VIBRATION";
    public const string MasterVolumeKey = "KV_SETTING_VOLUME_MASTER";
    public const string MusicVolumeKey = "KV_SETTING_VOLUME_MUSIC";
    public const string EffectsVolumeKey = "KV_SETTING_VOLUME_EFFECTS";
    public const string FullscreenKey = "KV_SETTING_FULLSCREEN";
    public const string VSyncKey = "KV_SETTING_VSYNC";
    public const string FrameCapKey = "KV_SETTING_FRAME_CAP";
    public const string GuideKey = "KV_SETTING_GUIDE";
    public const string UiScaleKey = "KV_SETTING_UI_SCALE";
    public const string ReducedMotionKey = "KV_SETTING_REDUCED_MOTION";
    public const string HighContrastKey = "KV_SETTING_HIGH_CONTRAST";
    public const string PauseOnFocusLossKey = "KV_SETTING_PAUSE_UNFOCUSED";
    public const string LanguageKey = "KV_SETTING_LANGUAGE";

    /// <summary>The panel's object (scene); shown by <see cref="Show"/>, hidden by its close button.</summary>
    public GameObject? panel;

    public bool IsShown => panel is not null ? panel.ActiveSelf : _shown;

    private bool _shown;

    public event Action? onChanged;

    public bool SoundEffects
    {
        get => ReadFlag(SoundRule);
        set => Write(SoundRule, value ? 1 : 0);
    }

    public bool Music
    {
        get => ReadFlag(MusicRule);
        set => Write(MusicRule, value ? 1 : 0);
    }

    public bool Vibration
    {
        get => ReadFlag(VibrationRule);
        set => Write(VibrationRule, value ? 1 : 0);
    }

    /// <summary>Percent, 0 to 100; a value outside is clamped.</summary>
    public int MasterVolume
    {
        get => Read(MasterVolumeRule);
        set => Write(MasterVolumeRule, value);
    }

    public int MusicVolume
    {
        get => Read(MusicVolumeRule);
        set => Write(MusicVolumeRule, value);
    }

    public int EffectsVolume
    {
        get => Read(EffectsVolumeRule);
        set => Write(EffectsVolumeRule, value);
    }

    public bool Fullscreen
    {
        get => ReadFlag(FullscreenRule);
        set => Write(FullscreenRule, value ? 1 : 0);
    }

    public bool VSync
    {
        get => ReadFlag(VSyncRule);
        set => Write(VSyncRule, value ? 1 : 0);
    }

    /// <summary>Frames per second at most: <see cref="FrameCaps.Display"/> for the display's rate, <see cref="FrameCaps.None"/> for no cap.</summary>
    public int FrameCap
    {
        get => Read(FrameCapRule);
        set => Write(FrameCapRule, value);
    }

    /// <summary>The guide's task line and arrow in the mine.</summary>
    public bool Guide
    {
        get => ReadFlag(GuideRule);
        set => Write(GuideRule, value ? 1 : 0);
    }

    /// <summary>Percent, <see cref="UiScales.Min"/> to <see cref="UiScales.Max"/>: the size of the screens' controls and texts and of the world's labels.</summary>
    public int UiScale
    {
        get => Read(UiScaleRule);
        set => Write(UiScaleRule, value);
    }

    /// <summary>No camera zooms or shakes, fewer particles, no bouncing texts.</summary>
    public bool ReducedMotion
    {
        get => ReadFlag(ReducedMotionRule);
        set => Write(ReducedMotionRule, value ? 1 : 0);
    }

    /// <summary>World labels on dark plates in white bold text, never faded.</summary>
    public bool HighContrast
    {
        get => ReadFlag(HighContrastRule);
        set => Write(HighContrastRule, value ? 1 : 0);
    }

    /// <summary>The game's time stops while the window has lost focus (the host reads it).</summary>
    public bool PauseOnFocusLoss
    {
        get => ReadFlag(PauseOnFocusLossRule);
        set => Write(PauseOnFocusLossRule, value ? 1 : 0);
    }

    /// <summary>
    /// The language of every shown text. A new choice is stored and spoken at once: each text of the scene is
    /// written again before <see cref="onChanged"/> is raised.
    /// </summary>
    public Language Language
    {
        get => StoredLanguage(World);
        set
        {
            World.Prefs.SetString(LanguageRule.StoredKey, value.Code);
            ShownLanguage.Set(World, value);
            onChanged?.Invoke();
        }
    }

    /// <summary>The language the store holds, English when it holds none it knows (the host chose one at the first start).</summary>
    public static Language StoredLanguage(World world) => Language.Of(LanguageRule.ReadChoice(world, Language.English.Code));

    /// <summary>
    /// At a first start, before the scene is built: the language of the system's culture when there is a table
    /// for it, English otherwise, stored as the player's choice. A store that has a choice keeps it.
    /// </summary>
    public static void ChooseFirstLanguage(Engine.Storage.IPreferenceStore prefs, System.Globalization.CultureInfo system)
    {
        if (!prefs.HasKey(LanguageKey)) prefs.SetString(LanguageKey, Language.For(system).Code);
    }

    /// <summary>The two keys bound to the action.</summary>
    public KeyPair KeysOf(GameAction action) => new(ReadKey(action, 0), ReadKey(action, 1));

    /// <summary>
    /// Binds <paramref name="key"/> to slot 0 or 1 of the action (<see cref="Key.None"/> empties the slot),
    /// unless an action read at the same time has it or the game keeps it: then nothing changes and the
    /// refusal says why.
    /// </summary>
    public BindingRefusal? Bind(GameAction action, int slot, Key key)
    {
        slot = Math.Clamp(slot, 0, 1);
        var current = new KeyPair[GameActions.All.Count];
        foreach (var a in GameActions.All) current[(int)a] = KeysOf(a);
        if (Rebinding.Check(current, action, slot, key) is { } refusal) return refusal;
        if (current[(int)action][slot] != key) Write(BindingRule(action, slot), (int)key);
        return null;
    }

    /// <summary>Every action back on the keys the game always had.</summary>
    public void ResetKeys()
    {
        foreach (var a in GameActions.All)
        {
            var keys = GameActions.Defaults(a);
            World.Prefs.SetInt(BindingRule(a, 0).StoredKey, (int)keys.First);
            World.Prefs.SetInt(BindingRule(a, 1).StoredKey, (int)keys.Second);
        }
        onChanged?.Invoke();
    }

    public void Show()
    {
        _shown = true;
        panel?.SetActive(true);
    }

    public void Hide()
    {
        _shown = false;
        panel?.SetActive(false);
    }

    private static readonly Save.SavedKey SoundRule = Save.SavedKey.Flag(SoundKey, true);
    private static readonly Save.SavedKey MusicRule = Save.SavedKey.Flag(MusicKey, true);
    private static readonly Save.SavedKey VibrationRule = Save.SavedKey.Flag(VibrationKey, true);
    private static readonly Save.SavedKey MasterVolumeRule = Save.SavedKey.Number(MasterVolumeKey, 100, 0, 100);
    private static readonly Save.SavedKey MusicVolumeRule = Save.SavedKey.Number(MusicVolumeKey, 100, 0, 100);
    private static readonly Save.SavedKey EffectsVolumeRule = Save.SavedKey.Number(EffectsVolumeKey, 100, 0, 100);
    private static readonly Save.SavedKey FullscreenRule = Save.SavedKey.Flag(FullscreenKey, false);
    private static readonly Save.SavedKey VSyncRule = Save.SavedKey.Flag(VSyncKey, true);
    private static readonly Save.SavedKey FrameCapRule = Save.SavedKey.Number(FrameCapKey, FrameCaps.Display, FrameCaps.None, FrameCaps.Highest);
    private static readonly Save.SavedKey GuideRule = Save.SavedKey.Flag(GuideKey, true);
    private static readonly Save.SavedKey UiScaleRule = Save.SavedKey.Number(UiScaleKey, UiScales.Default, UiScales.Min, UiScales.Max);
    private static readonly Save.SavedKey ReducedMotionRule = Save.SavedKey.Flag(ReducedMotionKey, false);
    private static readonly Save.SavedKey HighContrastRule = Save.SavedKey.Flag(HighContrastKey, false);
    private static readonly Save.SavedKey PauseOnFocusLossRule = Save.SavedKey.Flag(PauseOnFocusLossKey, true);
    private static readonly Save.SavedKey LanguageRule = Save.SavedKey.Choice(LanguageKey, Language.Codes);

    // Slot by slot, action by action: a stored key is the engine's key number, 0 for none.
    private static readonly Save.SavedKey[] BindingRules = GameActions.All
        .SelectMany(a => new[] { 0, 1 }.Select(slot => Save.SavedKey.Number(GameActions.StoredKey(a, slot), (int)GameActions.Defaults(a)[slot], 0, (int)Enum.GetValues<Key>().Max())))
        .ToArray();

    private static Save.SavedKey BindingRule(GameAction action, int slot) => BindingRules[(int)action * 2 + slot];

    private Key ReadKey(GameAction action, int slot) => (Key)Read(BindingRule(action, slot));

    /// <summary>Every stored setting with the rule it is read by.</summary>
    public static IReadOnlyList<Save.SavedKey> Keys { get; } = new[]
    {
        SoundRule, MusicRule, VibrationRule, MasterVolumeRule, MusicVolumeRule, EffectsVolumeRule, FullscreenRule, VSyncRule, FrameCapRule, GuideRule,
        UiScaleRule, ReducedMotionRule, HighContrastRule, PauseOnFocusLossRule, LanguageRule,
    }.Concat(BindingRules).ToArray();

    /// <summary>A setting's stored key (a switch's when the name is unknown: every switch starts on).</summary>
    public static Save.SavedKey Key(string key)
    {
        foreach (var rule in Keys) if (rule.StoredKey == key) return rule;
        return Save.SavedKey.Flag(key, true);
    }

    private bool ReadFlag(Save.SavedKey rule) => rule.ReadFlag(World);

    private int Read(Save.SavedKey rule) => rule.ReadInt(World);

    private void Write(Save.SavedKey rule, int value)
    {
        World.Prefs.SetInt(rule.StoredKey, Math.Clamp(value, rule.Min, rule.Max));
        onChanged?.Invoke();
    }
}
