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

    // Per mine: facts of the mine being played, keyed by the mine's own ids.
    /// <summary>"PLOT_OPEN" + plot id: the plot was paid for and stays open.</summary>
    public const string PLOT_OPEN = "PLOT_OPEN";

    /// <summary>"CARRIED": the pieces on the miner's back (<see cref="PiecesText"/>).</summary>
    public const string CARRIED = "CARRIED";
    // (end of per mine)

    /// <summary>"RACE_COOLDOWN": whole seconds of the race station's cooldown left; not per mine.</summary>
    public const string RACE_COOLDOWN = "RACE_COOLDOWN";

    /// <summary>No save the game wrote holds a level this high; a higher one is taken as this.</summary>
    public const int MAX_LEVEL = 10_000;

    public DataManager() : base("", 1) { }

    private SavedKey? _levelKey;
    private SavedKey? _currencyKey;

    public SavedKey LevelKey => _levelKey ??= SavedKey.Number(GetKey(LEVEL), DEFAULT_LEVEL, 1, MAX_LEVEL);

    /// <summary>The miner's position's rule, made once by <see cref="Players.Player.PositionKey"/>.</summary>
    public SavedKey? PositionKey { get; set; }

    public SavedKey CurrencyKey => _currencyKey ??= SavedKey.Number(GetKey(CURRENCY), 0, 0);

    public int GetLevel() => LevelKey.ReadInt(World);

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
        var next = Math.Min(GetLevel() + 1, MAX_LEVEL);
        SetInt(LEVEL, next);
        return next;
    }

    public int GetCurrency() => CurrencyKey.ReadInt(World);

    // under the key made once: the balance changes with every coin
    public void SetCurrency(int num) => World.Prefs.SetInt(CurrencyKey.StoredKey, num);

    public bool GetFactoryHasSpawn(int ID_Factory) => FactorySpawnKey(ID_Factory).ReadFlag(World);

    public void SetFactoryHasSpawn(int ID_Factory, bool status) => SetBool(FactoryKey(ID_Factory), status);

    public int GetLevelUpgradeUniqueID(string ID) => UpgradeLevelKey(ID).ReadInt(World);

    /// <summary>The level, taken as <paramref name="max"/> when the store holds a higher one.</summary>
    public int GetLevelUpgradeUniqueID(string ID, int max) => UpgradeLevelKey(ID, max).ReadInt(World);

    public void SetLevelUpgradeUniqueID(string id, int num) => World.Prefs.SetInt(UpgradeLevelKey(id).StoredKey, num);

    // Levels are read whenever a panel or machine shows itself: the stored key of each id is built once.
    private readonly Dictionary<(string Id, int Max), SavedKey> _upgradeKeys = new();

    public SavedKey UpgradeLevelKey(string id, int max = int.MaxValue)
    {
        if (!_upgradeKeys.TryGetValue((id, max), out var key))
            _upgradeKeys[(id, max)] = key = SavedKey.Number(GetKey(LEVEL_UPGRADE + id), DEFAULT_LEVEL_UPGRADE, 0, max);
        return key;
    }

    private readonly Dictionary<string, SavedKey> _doorKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SavedKey> _factoryKeys = new();

    public SavedKey DoorKey(string id)
    {
        if (!_doorKeys.TryGetValue(id, out var key)) _doorKeys[id] = key = SavedKey.Flag(GetKey(DOOR_UNLOCKED + id));
        return key;
    }

    public SavedKey FactorySpawnKey(int id)
    {
        if (!_factoryKeys.TryGetValue(id, out var key)) _factoryKeys[id] = key = SavedKey.Flag(GetKey(FactoryKey(id)));
        return key;
    }

    public bool GetDoorUnlockedUniqueID(string ID_Door) => DoorKey(ID_Door).ReadFlag(World);

    public void SetDoorUnlockedUniqueID(string ID_Door, bool _status) => SetBool(DOOR_UNLOCKED + ID_Door, _status);

    private readonly Dictionary<string, SavedKey> _plotKeys = new(StringComparer.Ordinal);

    /// <summary>Per mine: whether the plot <paramref name="plotId"/> was opened (bought).</summary>
    public SavedKey PlotOpenKey(string plotId)
    {
        if (!_plotKeys.TryGetValue(plotId, out var key)) _plotKeys[plotId] = key = SavedKey.Flag(GetKey(PLOT_OPEN + plotId));
        return key;
    }

    // Made once: the load is written whenever it changes, the cooldown every second it runs.
    private SavedKey? _carriedKey;
    private SavedKey? _raceCooldownKey;

    /// <summary>Per mine: the pieces the miner carries, at most <paramref name="capacity"/>.</summary>
    public SavedKey CarriedKey(int capacity) =>
        _carriedKey is { } k && k.Max == capacity ? k : _carriedKey = SavedKey.Pieces(GetKey(CARRIED), capacity);

    /// <summary>The cooldown left at the race station, at most <paramref name="maxSeconds"/>.</summary>
    public SavedKey RaceCooldownKey(int maxSeconds) =>
        _raceCooldownKey is { } k && k.Max == maxSeconds ? k : _raceCooldownKey = SavedKey.Number(GetKey(RACE_COOLDOWN), 0, 0, maxSeconds);

    private static string FactoryKey(int id) => FACTORY_SPAWN + id.ToString(CultureInfo.InvariantCulture);
}
