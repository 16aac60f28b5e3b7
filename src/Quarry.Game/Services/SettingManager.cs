namespace Quarry.Game.Services;

/// <summary>
/// The user's switches (sound effects, music, vibration, the guide), stored by the layer under its own keys,
/// and the settings panel that edits them. All switches are on until the user turns them off.
/// </summary>
public class SettingManager : KVManagerPart
{
    public const string SoundKey = "KV_SETTING_SOUND";
    public const string MusicKey = "KV_SETTING_MUSIC";
    public const string VibrationKey = "KV_SETTING_VIBRATION";
    public const string GuideKey = "KV_SETTING_GUIDE";

    /// <summary>The panel's object (scene); shown by <see cref="Show"/>, hidden by its close button.</summary>
    public GameObject? panel;

    public bool IsShown => panel is not null ? panel.ActiveSelf : _shown;

    private bool _shown;

    public event Action? onChanged;

    public bool SoundEffects
    {
        get => Read(SoundKey);
        set => Write(SoundKey, value);
    }

    public bool Music
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    public bool Vibration
    {
        get => Read(VibrationKey);
        set => Write(VibrationKey, value);
    }

    /// <summary>The guide's task line and arrow in the mine.</summary>
    public bool Guide
    {
        get => Read(GuideKey);
        set => Write(GuideKey, value);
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

    private bool Read(string key) => Key(key).ReadFlag(World);

    private static readonly Save.SavedKey SoundRule = Save.SavedKey.Flag(SoundKey, true);
    private static readonly Save.SavedKey MusicRule = Save.SavedKey.Flag(MusicKey, true);
    private static readonly Save.SavedKey VibrationRule = Save.SavedKey.Flag(VibrationKey, true);
    private static readonly Save.SavedKey GuideRule = Save.SavedKey.Flag(GuideKey, true);

    /// <summary>A switch's stored key; every switch starts on.</summary>
    public static Save.SavedKey Key(string key) => key switch
    {
        SoundKey => SoundRule,
        MusicKey => MusicRule,
        VibrationKey => VibrationRule,
        GuideKey => GuideRule,
        _ => Save.SavedKey.Flag(key, true),
    };

    private void Write(string key, bool value)
    {
        World.Prefs.SetInt(key, value ? 1 : 0);
        onChanged?.Invoke();
    }
}
