using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The home screen: play (through an interstitial) and settings, and a notice when progress cannot be
/// saved, or, on the first home screen of a run, when a damaged save was set aside and a new game started.
/// </summary>
public class MenuHome : AMenu
{
    public const string NotSavedPrefix = "Progress cannot be saved: ";
    public const string SetAsidePrefix = "Your saved game could not be read, so a new game has started. The damaged file is kept at\n";

    public Button? bPlay;
    public Button? bSetting;
    public GameObject? _saveNotice;
    public Text? _saveNoticeText;

    private bool _setAsideShown;
    private bool _setAsideTold;

    public override void Display()
    {
        base.Display();
        ShowSaveNotice();
    }

    /// <summary>Leaving a home screen that named the damaged save: it has been told, once.</summary>
    public override void Hide()
    {
        if (_setAsideShown) _setAsideTold = true;
        base.Hide();
    }

    /// <summary>Shown while the store keeps nothing (a read-only data folder, a full disk) or a damaged save is still to be told of; hidden otherwise.</summary>
    private void ShowSaveNotice()
    {
        if (_saveNotice is null) return;
        var reason = World.Prefs.NotKeptReason;
        var setAside = _setAsideTold ? null : World.Prefs.SetAsidePath;
        _setAsideShown = setAside is not null;
        var lines = new List<string>(2);
        if (reason is not null) lines.Add(NotSavedPrefix + reason + ".");
        if (setAside is not null) lines.Add(SetAsidePrefix + setAside + ".");
        if (_saveNoticeText is not null) _saveNoticeText.Content = string.Join("\n", lines);
        _saveNotice.SetActive(lines.Count > 0);
    }

    protected override void Start()
    {
        base.Start();
        ShowSaveNotice();
        bPlay?.OnClick.AddListener(() => GoThroughInterstitial(Game.States.Playing));
        bSetting?.OnClick.AddListener(() => KVMANAGER?.settingManager?.Show());
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var kv = KVMANAGER;
        if (kv is null || kv.adsManager is null || kv.noInternetManager is null) return;
        if (!kv.adsManager.IsInterstitialOrRewardedVisible()) kv.noInternetManager.CheckInternet();
    }
}
