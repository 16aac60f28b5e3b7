using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>The home screen: play (through an interstitial) and settings, and a notice when progress cannot be saved.</summary>
public class MenuHome : AMenu
{
    public const string NotSavedPrefix = "Progress cannot be saved: ";

    public Button? bPlay;
    public Button? bSetting;
    public GameObject? _saveNotice;
    public Text? _saveNoticeText;

    public override void Display()
    {
        base.Display();
        ShowSaveNotice();
    }

    /// <summary>Shown while the store keeps nothing (a read-only data folder, a full disk), hidden otherwise.</summary>
    private void ShowSaveNotice()
    {
        if (_saveNotice is null) return;
        var reason = World.Prefs.NotKeptReason;
        if (reason is not null && _saveNoticeText is not null) _saveNoticeText.Content = NotSavedPrefix + reason + ".";
        _saveNotice.SetActive(reason is not null);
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
