using Quarry.Engine.Input;
using Quarry.Engine.UI;
using Quarry.Game.Controls;
using Quarry.Game.Languages;

namespace Quarry.Game.Services;

/// <summary>
/// The settings panel's controls, on pages chosen by the tabs along its top: a switch per on/off setting (its
/// label shows the state), a slider per volume (0 to 100, whole numbers) with its percent beside it, the frame
/// cap's button (a click steps to the next cap), the UI scale's smaller and larger buttons, a button per key of
/// each action and a close button. Under the vibration switch a note says so when no pad that can rumble is
/// there to feel it. A click on a key button waits for the next key pressed (Escape gives up); a key another
/// action needs at the same time, or one the game keeps, is refused, and the line above the keys says why.
/// A button per language, named in that language, switches every text at once; the chosen one is marked.
/// Every control is optional, so a panel can be built with the rows it wants.
/// </summary>
public class SettingsPanel : KVManagerPart, IRelabel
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
    public Button? scaleDownButton;
    public Button? scaleUpButton;
    public Text? scaleLabel;
    public Button? reducedMotionButton;
    public Text? reducedMotionLabel;
    public Button? highContrastButton;
    public Text? highContrastLabel;
    public Button? pauseButton;
    public Text? pauseLabel;
    public KeySlotView[] keySlots = Array.Empty<KeySlotView>();

    /// <summary>One button per language, in <see cref="Language.All"/>'s order.</summary>
    public Button[] languageButtons = Array.Empty<Button>();
    public Button? defaultKeysButton;
    public Text? keysMessage;
    public Button? closeButton;

    /// <summary>The tabs and the pages they show, in the same order; the first page shows when the panel opens.</summary>
    public Button[] tabs = Array.Empty<Button>();
    public GameObject[] pages = Array.Empty<GameObject>();

    /// <summary>A tab's face in its two looks.</summary>
    public Color tabColor = new(0.3f, 0.5f, 0.85f);
    public Color tabSelectedColor = new(0.12f, 0.24f, 0.5f);

    private bool? _noteShown;
    private KeySlotView? _capturing;
    private int _page;

    private static readonly Key[] AnyKey = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private SettingManager? Settings => Root?.settingManager;

    /// <summary>The page showing, an index into <see cref="pages"/>.</summary>
    public int Page => _page;

    /// <summary>A key button waits for a key: every key pressed now is the panel's.</summary>
    public bool IsCapturing => _capturing is not null;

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
        scaleDownButton?.OnClick.AddListener(() => { if (Settings is { } s) s.UiScale = UiScales.Stepped(s.UiScale, -1); });
        scaleUpButton?.OnClick.AddListener(() => { if (Settings is { } s) s.UiScale = UiScales.Stepped(s.UiScale, 1); });
        reducedMotionButton?.OnClick.AddListener(() => { if (Settings is { } s) s.ReducedMotion = !s.ReducedMotion; });
        highContrastButton?.OnClick.AddListener(() => { if (Settings is { } s) s.HighContrast = !s.HighContrast; });
        pauseButton?.OnClick.AddListener(() => { if (Settings is { } s) s.PauseOnFocusLoss = !s.PauseOnFocusLoss; });
        foreach (var slot in keySlots) slot.button?.OnClick.AddListener(() => Capture(slot));
        for (var i = 0; i < languageButtons.Length && i < Language.All.Count; i++)
        {
            var language = Language.All[i];
            languageButtons[i].OnClick.AddListener(() => { if (Settings is { } s) s.Language = language; });
        }
        defaultKeysButton?.OnClick.AddListener(ResetKeys);
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = i;
            tabs[i].OnClick.AddListener(() => ShowPage(page));
        }
        closeButton?.OnClick.AddListener(() => Settings?.Hide());
        if (Settings is { } settings) settings.onChanged += Refresh;
        ShowPage(0);
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPage(0);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndCapture(SettingsTexts.KeysHint);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The manager's event holds a reference to this panel; left attached, it would call
        // Refresh on a destroyed one.
        if (Settings is { } settings) settings.onChanged -= Refresh;
    }

    // After every Update, so that the key a capture takes has done nothing else this frame (the back and
    // hotkeys keys ask whether a capture is on); a pad may be plugged in or pulled out while the panel is open.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_capturing is not null) TakeKey();
        RefreshNote();
    }

    public void ShowPage(int page)
    {
        if (pages.Length == 0) return;
        _page = Math.Clamp(page, 0, pages.Length - 1);
        EndCapture(SettingsTexts.KeysHint);
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == _page);
        for (var i = 0; i < tabs.Length; i++)
            if (tabs[i].TargetGraphic is { } face) face.Color = i == _page ? tabSelectedColor : tabColor;
    }

    /// <summary>Every word again in the language just chosen; a key being waited for is given up.</summary>
    public void Relabel()
    {
        EndCapture(SettingsTexts.KeysHint);
        Refresh();
    }

    private void Capture(KeySlotView slot)
    {
        if (_capturing == slot)
        {
            EndCapture(SettingsTexts.KeysHint);
            return;
        }
        EndCapture(null);
        _capturing = slot;
        Label(slot.label, SettingsTexts.PressKey);
        Label(keysMessage, SettingsTexts.PressKeyFor(slot.action));
    }

    private void TakeKey()
    {
        var slot = _capturing!;
        foreach (var key in AnyKey)
        {
            if (!World.Input.GetKeyDown(key)) continue;
            if (key == Key.Escape)
            {
                EndCapture(SettingsTexts.KeysHint);
                return;
            }
            var refusal = Settings?.Bind(slot.action, slot.slot, key);
            EndCapture(refusal is { } r ? SettingsTexts.Refused(r) : SettingsTexts.Bound(slot.action, key));
            return;
        }
    }

    private void EndCapture(string? message)
    {
        _capturing = null;
        if (message is not null) Label(keysMessage, message);
        RefreshKeys();
    }

    private void ResetKeys()
    {
        EndCapture(null);
        Settings?.ResetKeys();
        Label(keysMessage, SettingsTexts.KeysReset);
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
        Label(scaleLabel, SettingsTexts.Scale(s.UiScale));
        if (scaleDownButton is not null) scaleDownButton.Interactable = s.UiScale > UiScales.Min;
        if (scaleUpButton is not null) scaleUpButton.Interactable = s.UiScale < UiScales.Max;
        Label(reducedMotionLabel, SettingsTexts.Switch(SettingsTexts.ReducedMotion, s.ReducedMotion));
        Label(highContrastLabel, SettingsTexts.Switch(SettingsTexts.HighContrast, s.HighContrast));
        Label(pauseLabel, SettingsTexts.Switch(SettingsTexts.PauseOnFocusLoss, s.PauseOnFocusLoss));
        Volume(masterSlider, masterValue, s.MasterVolume);
        Volume(musicVolumeSlider, musicVolumeValue, s.MusicVolume);
        Volume(effectsSlider, effectsValue, s.EffectsVolume);
        var spoken = s.Language;
        for (var i = 0; i < languageButtons.Length && i < Language.All.Count; i++)
            if (languageButtons[i].TargetGraphic is { } face) face.Color = Language.All[i] == spoken ? tabSelectedColor : tabColor;
        RefreshKeys();
        _noteShown = null;
        RefreshNote();
    }

    private void RefreshKeys()
    {
        if (Settings is not { } s) return;
        foreach (var slot in keySlots)
            if (slot != _capturing) Label(slot.label, SettingsTexts.KeyName(s.KeysOf(slot.action)[slot.slot]));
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

    // A caption that changed is drawn smaller where its words in the language spoken do not fit its box.
    private static void Label(Text? text, string content)
    {
        if (text is not null) TextFit.Write(text, content);
    }
}
