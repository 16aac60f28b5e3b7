using System.Globalization;
using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The home screen: play (through an interstitial) and settings, the mine the player is in with the zone
/// reached and the lasting bonus of the mines won, and a notice when progress cannot be saved.
/// </summary>
public class MenuHome : AMenu
{
    public const string NotSavedPrefix = "Progress cannot be saved: ";

    public Button? bPlay;
    public Button? bSetting;
    public GameObject? _saveNotice;
    public Text? _saveNoticeText;
    public Text? _mineText;
    public Text? _zoneText;
    public Text? _bonusText;

    /// <summary>
    /// "Mine 2", "Zone 1 of 3" and the lasting bonus, "Truck sales ×1.25" (before the first win, what winning
    /// gives); called as each map is built.
    /// </summary>
    public void ShowMine()
    {
        var maps = RESOURCESMANAGER;
        if (!EngineObject.Exists(maps) || !EngineObject.Exists(DATAMANAGER)) return;
        if (_mineText is not null) _mineText.Content = MineLabel(maps.mine);
        var zones = EngineObject.Exists(GAME) && EngineObject.Exists(GAME.map) ? GAME.map.zoneCount : 0;
        if (_zoneText is not null) _zoneText.Content = zones > 0 ? ZoneLabel(DATAMANAGER.GetLevel(), zones) : "";
        if (_bonusText is null) return;
        var bonus = maps.SaleBonus;
        var next = (double)maps.saleBonusPerMineWon;
        _bonusText.GameObject.SetActive(bonus > 1d || next > 1d);
        _bonusText.Content = bonus > 1d ? BonusLabel(bonus) : WinBonusLabel(next);
    }

    public static string MineLabel(int minesWon) => "Mine " + (minesWon + 1).ToString(CultureInfo.InvariantCulture);

    public static string ZoneLabel(int level, int zones) =>
        "Zone " + Math.Clamp(level, 1, zones).ToString(CultureInfo.InvariantCulture) + " of " + zones.ToString(CultureInfo.InvariantCulture);

    public static string BonusLabel(double bonus) => "Truck sales ×" + Factor(bonus);

    public static string WinBonusLabel(double bonus) => "Win it for truck sales ×" + Factor(bonus);

    private static string Factor(double f) =>
        f < 1000d ? Math.Round(f, 2).ToString("0.##", CultureInfo.InvariantCulture) : Util.ExtensionMethods.ConvertFloat((float)f);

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
