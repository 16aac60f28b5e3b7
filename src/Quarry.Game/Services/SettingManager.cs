namespace Quarry.Game.Services;

/// <summary>
/// The user's settings, stored by the layer under its own keys, and the settings panel that edits them:
/// the switches (sound effects, music, vibration, the guide; all on until turned off), the master, music and effects
/// volumes (0 to 100 %, full until lowered) and the display (fullscreen, vsync, a frame cap), which the
/// host applies. Every change is stored at once and announced through <see cref="onChanged"/>.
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

    /// <summary>Every stored setting with the rule it is read by.</summary>
    public static IReadOnlyList<Save.SavedKey> Keys { get; } = new[]
    {
        SoundRule, MusicRule, VibrationRule, MasterVolumeRule, MusicVolumeRule, EffectsVolumeRule, FullscreenRule, VSyncRule, FrameCapRule, GuideRule,
    };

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
