using Quarry.Engine.UI;

namespace Quarry.Game.Services;

/// <summary>The settings panel's controls: a switch per setting (its label shows the state) and a close button.</summary>
public class SettingsPanel : KVManagerPart
{
    public Button? soundButton;
    public Text? soundLabel;
    public Button? musicButton;
    public Text? musicLabel;
    public Button? vibrationButton;
    public Text? vibrationLabel;
    public Button? guideButton;
    public Text? guideLabel;
    public Button? closeButton;

    private SettingManager? Settings => Root?.settingManager;

    protected override void Start()
    {
        base.Start();
        soundButton?.OnClick.AddListener(() => { if (Settings is { } s) s.SoundEffects = !s.SoundEffects; });
        musicButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Music = !s.Music; });
        vibrationButton?.OnClick.AddListener(() => { if (Settings is { } s) s.Vibration = !s.Vibration; });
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

    private void Refresh()
    {
        if (Settings is not { } s) return;
        Label(soundLabel, "Sound effects", s.SoundEffects);
        Label(musicLabel, "Music", s.Music);
        Label(vibrationLabel, "Vibration", s.Vibration);
        Label(guideLabel, "Guide", s.Guide);
    }

    private static void Label(Text? text, string name, bool on)
    {
        if (text is not null) text.Content = name + ": " + (on ? "On" : "Off");
    }
}
