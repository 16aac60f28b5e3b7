using Quarry.Engine.UI;
using Quarry.Game.Controls;

namespace Quarry.Game.Services;

/// <summary>
/// The hotkeys list: every action with the keys the player bound to it now, then the keys the game keeps.
/// F1 opens and closes it anywhere but under an advert or while the settings wait for a key; Escape (the
/// back keys) closes it through the screen's back layers, and so does its close button.
/// </summary>
public class HotkeysPanel : KVManagerPart
{
    /// <summary>The list's object (scene); hidden until F1.</summary>
    public GameObject? panel;

    /// <summary>The keys' text of each action, in <see cref="GameActions.All"/>'s order.</summary>
    public Text?[] actionKeys = Array.Empty<Text?>();

    public Button? closeButton;

    /// <summary>The line saying which keys close the list.</summary>
    public Text? hint;

    /// <summary>The settings panel, whose key capture takes F1 for itself.</summary>
    public SettingsPanel? settingsPanel;

    public bool IsShown => panel is not null && panel.ActiveSelf;

    private SettingManager? Settings => Root?.settingManager;
    private readonly Action _refresh;

    public HotkeysPanel() => _refresh = Refresh;

    protected override void Start()
    {
        base.Start();
        closeButton?.OnClick.AddListener(Hide);
        if (Settings is { } settings) settings.onChanged += _refresh;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Settings is { } settings) settings.onChanged -= _refresh;
    }

    protected override void Update()
    {
        base.Update();
        if (!World.Input.GetKeyDown(FixedKeys.Hotkeys)) return;
        if (IsShown) Hide();
        else if (Root?.adsManager?.IsInterstitialOrRewardedVisible() != true && settingsPanel is not { IsCapturing: true }) Show();
    }

    public void Show()
    {
        if (panel is null) return;
        Refresh();
        panel.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);

    private void Refresh()
    {
        for (var i = 0; i < actionKeys.Length && i < GameActions.All.Count; i++)
        {
            var keys = PlayerKeys.KeysOf(GameActions.All[i]);
            if (actionKeys[i] is { } text) Engine.UI.TextFit.Write(text, SettingsTexts.Keys(keys));
        }
        if (hint is not null) Engine.UI.TextFit.Write(hint, SettingsTexts.HotkeysClose(PlayerKeys.KeysOf(GameAction.Back)));
    }
}
