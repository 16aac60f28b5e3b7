using System.Globalization;

namespace Quarry.Game.Save;

/// <summary>The game's save store: its key names, defaults and one operation per kind of saved fact.</summary>
public class DataManager : ADataManager
{
    public const string LEVEL = "LEVEL";
    public const int DEFAULT_LEVEL = 1;
    public const string FACTORY_SPAWN = "FACTORY_SPAWN";
    public const string LEVEL_UPGRADE = "LEVEL_UPGRADE";
    public const int DEFAULT_LEVEL_UPGRADE = 0;
    public const string DOOR_UNLOCKED = "DOOR_UNLOCKED";
    public const string CURRENCY = "CURRENCY";

    public DataManager() : base("", 1) { }

    public int GetLevel() => GetInt(LEVEL, DEFAULT_LEVEL);

    /// <summary>
    /// Called with the zone just entered: raises the level by one when it is below the zone and returns the
    /// new level, otherwise changes nothing and returns 0. The level never falls.
    /// </summary>
    public int SetLevel(int _actualPlayerZone)
    {
        var level = GetLevel();
        if (level >= _actualPlayerZone) return 0;
        SetInt(LEVEL, level + 1);
        return level + 1;
    }

    public int NextLevel()
    {
        var next = GetLevel() + 1;
        SetInt(LEVEL, next);
        return next;
    }

    public int GetCurrency() => GetInt(CURRENCY, 0);

    public void SetCurrency(int num) => SetInt(CURRENCY, num);

    public bool GetFactoryHasSpawn(int ID_Factory) => GetBool(FactoryKey(ID_Factory), false);

    public void SetFactoryHasSpawn(int ID_Factory, bool status) => SetBool(FactoryKey(ID_Factory), status);

    public int GetLevelUpgradeUniqueID(string ID) => World.Prefs.GetInt(UpgradeKey(ID), DEFAULT_LEVEL_UPGRADE);

    public void SetLevelUpgradeUniqueID(string id, int num) => World.Prefs.SetInt(UpgradeKey(id), num);

    // Levels are read whenever a panel or machine shows itself: the stored key of each id is built once.
    private readonly Dictionary<string, string> _upgradeKeys = new(StringComparer.Ordinal);

    private string UpgradeKey(string id)
    {
        if (!_upgradeKeys.TryGetValue(id, out var key)) _upgradeKeys[id] = key = GetKey(LEVEL_UPGRADE + id);
        return key;
    }

    public bool GetDoorUnlockedUniqueID(string ID_Door) => GetBool(DOOR_UNLOCKED + ID_Door, false);

    public void SetDoorUnlockedUniqueID(string ID_Door, bool _status) => SetBool(DOOR_UNLOCKED + ID_Door, _status);

    private static string FactoryKey(int id) => FACTORY_SPAWN + id.ToString(CultureInfo.InvariantCulture);
}
