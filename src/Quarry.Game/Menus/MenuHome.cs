namespace Quarry.Game.Menus;

/// <summary>The home screen: play (through an interstitial) and settings.</summary>
public class MenuHome : AMenu
{
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var kv = KVMANAGER;
        if (kv is null || kv.adsManager is null || kv.noInternetManager is null) return;
        if (!kv.adsManager.IsInterstitialOrRewardedVisible()) kv.noInternetManager.CheckInternet();
    }
}
