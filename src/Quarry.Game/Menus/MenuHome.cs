using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>The home screen: play (through an interstitial) and settings.</summary>
public class MenuHome : AMenu
{
    public Button? bPlay;
    public Button? bSetting;

    protected override void Start()
    {
        base.Start();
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
