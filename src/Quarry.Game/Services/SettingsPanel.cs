using Quarry.Engine.UI;

namespace Quarry.Game.Services;

/// <summary>
/// The settings panel's controls: a switch per on/off setting (its label shows the state), a slider per
/// volume (0 to 100, whole numbers) with its percent beside it, the frame cap's button (a click steps to the next cap) and a close
/// button. Under the vibration switch a note says so when no pad that can rumble is there to feel it.
/// Every control is optional, so a panel can be built with the rows it wants.
/// </summary>
public class SettingsPanel : KVManagerPart
{
    public Button? soundButton;
    public Text? soundLabel;
    public Button? musicButton;
    public Text? musicLabel;
    public Button? vibrationButton;
    public Text? vibrationLabel;
    public Text? vibrationNote;
    public Slider? masterSlider;
    public Text? masterValue;
    public Slider? musicVolumeSlider;
    public Text? musicVolumeValue;
    public Slider? effectsSlider;
    public Text? effectsValue;
    public Button? fullscreenButton;
    public Text? fullscreenLabel;
    public Button? vsyncButton;
    public Text? vsyncLabel;
    public Button? frameCapButton;
    public Text? frameCapLabel;
    public Button? guideButton;
    public Text? guideLabel;
    public Button? closeButton;

    private bool? _noteShown;

    private SettingManager? Settings => Root?.settingManager;

    protected override void Start()
    {
        base.Start();
        soundButton?.OnClick.AddListener(() => { if (Settings is { } s) s.SoundEffects = !s.SoundEffects; });
        musicButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Music = !s.Music; });
        vibrationButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Vibration = !s.Vibration; });
        fullscreenButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Fullscreen = !s.Fullscreen; });
        vsyncButton?.OnClick.AddListener(() => { if (Settings is { } s) s.VSync = !s.VSync; });
        frameCapButton?.OnClick.AddListener(() => { if (Settings is { } s) s.FrameCap = FrameCaps.Next(s.FrameCap); });
        masterSlider?.OnValueChanged.AddListener(v => { if (Settings is { } s) s.MasterVolume = (int)MathF.Round(v); });
        musicVolumeSlider?.OnValueChanged.AddListener(v => { if (Settings is { } s) s.MusicVolume = (int)MathF.Round(v); });
        effectsSlider?.OnValueChanged.AddListener(v => { if (Settings is { } s) s.EffectsVolume = (int)MathF.Round(v); });
        guideButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Guide = !s.Guide; });
        closeButton?.OnClick.AddListener(() => Settings?.Hide());
        if (Settings is { } settings) settings.onChanged += Refresh;
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Settings is { } settings) settings.onChanged -= Refresh;
    }

    // A pad may be plugged in or pulled out while the panel is open.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        RefreshNote();
    }

    private void Refresh()
    {
        if (Settings is not { } s) return;
        Label(soundLabel, SettingsTexts.Switch(SettingsTexts.SoundEffects, s.SoundEffects));
        Label(musicLabel, SettingsTexts.Switch(SettingsTexts.Music, s.Music));
        Label(vibrationLabel, SettingsTexts.Switch(SettingsTexts.Vibration, s.Vibration));
        Label(guideLabel, SettingsTexts.Switch(SettingsTexts.Guide, s.Guide));
        Label(fullscreenLabel, SettingsTexts.Switch(SettingsTexts.Fullscreen, s.Fullscreen));
        Label(vsyncLabel, SettingsTexts.Switch(SettingsTexts.VSync, s.VSync));
        Label(frameCapLabel, SettingsTexts.Cap(s.FrameCap));
        Volume(masterSlider, masterValue, s.MasterVolume);
        Volume(musicVolumeSlider, musicVolumeValue, s.MusicVolume);
        Volume(effectsSlider, effectsValue, s.EffectsVolume);
        _noteShown = null;
        RefreshNote();
    }

    private void RefreshNote()
    {
        if (vibrationNote is null) return;
        var show = Root?.vibrationManager is not { CanRumble: true };
        if (show == _noteShown) return;
        _noteShown = show;
        vibrationNote.Content = show ? SettingsTexts.NoRumble : "";
    }

    private static void Volume(Slider? slider, Text? value, int percent)
    {
        slider?.SetValueWithoutNotify(percent);
        Label(value, SettingsTexts.Percent(percent));
    }

    private static void Label(Text? text, string content)
    {
        if (text is not null && text.Content != content) text.Content = content;
    }
}
