using System.Globalization;
using Quarry.Engine.UI;
using Quarry.Game.Languages;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The home screen: play (through an interstitial) and settings, the mine the player is in with the zone
/// reached and the lasting bonus of the mines won, and a notice when progress cannot be saved, or, on the
/// first home screen of a run, when a damaged save was set aside and a new game started. A change of
/// language writes all of it again.
/// </summary>
public class MenuHome : AMenu, IRelabel
{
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
        Engine.UI.TextFit.Write(_bonusText, bonus > 1d ? BonusLabel(bonus) : WinBonusLabel(next));
    }

    public static string MineLabel(int minesWon) => Texts.Format(TextKey.Home_Mine, (minesWon + 1).ToString(CultureInfo.InvariantCulture));

    public static string ZoneLabel(int level, int zones) =>
        Texts.Format(TextKey.Home_Zone, Math.Clamp(level, 1, zones).ToString(CultureInfo.InvariantCulture), zones.ToString(CultureInfo.InvariantCulture));

    public static string BonusLabel(double bonus) => Texts.Format(TextKey.Home_Bonus, Factor(bonus));

    public static string WinBonusLabel(double bonus) => Texts.Format(TextKey.Home_WinBonus, Factor(bonus));

    /// <summary>"Progress cannot be saved: the disk is full."</summary>
    public static string NotSaved(string reason) => Texts.Format(TextKey.Home_NotSaved, Save.StoreWords.Reason(reason));

    /// <summary>"Your saved game could not be read … The damaged file is kept at" and where.</summary>
    public static string SetAside(string path) => Texts.Format(TextKey.Home_SetAside, path);

    public void Relabel()
    {
        ShowMine();
        if (_saveNoticeText is not null && _saveNotice is { ActiveSelf: true }) ShowSaveNotice();
    }

    private static string Factor(double f) =>
        f < 1000d ? Math.Round(f, 2).ToString("0.##", CultureInfo.InvariantCulture) : Util.ExtensionMethods.ConvertFloat((float)f);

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
        if (reason is not null) lines.Add(NotSaved(reason));
        if (setAside is not null) lines.Add(SetAside(setAside));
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
