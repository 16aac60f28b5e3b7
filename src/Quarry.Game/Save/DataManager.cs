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

    /// <summary>How many mines the player has won; the mine he is in is the next one (0 the first).</summary>
    public const string MINES_WON = "MINES_WON";

    /// <summary>The mine (by the count of mines won) that the per-mine keys were written in.</summary>
    public const string MINE_OF_KEYS = "MINE_OF_KEYS";

    /// <summary>The map drawn for a mine past the last one of the catalog, written as that mine starts.</summary>
    public const string MINE_MAP = "MINE_MAP";

    /// <summary>The count of mines won when the last chest row was shown.</summary>
    public const string CHEST_WINS = "CHEST_WINS";

    /// <summary>Cash won in the chest row after a win, for the next mine's balance (the won mine's is wiped as the next starts).</summary>
    public const string CASH_FOR_NEXT_MINE = "CASH_FOR_NEXT_MINE";

    /// <summary>No save the game wrote holds this many mines won; a higher count is taken as this.</summary>
    public const int MAX_MINES = 10_000;

    /// <summary>"PLOT_OPEN" + plot id: the plot was paid for and stays open.</summary>
    public const string PLOT_OPEN = "PLOT_OPEN";

    /// <summary>"CARRIED": the pieces on the miner's back (<see cref="PiecesText"/>).</summary>
    public const string CARRIED = "CARRIED";

    /// <summary>"RACE_COOLDOWN": whole seconds of the race station's cooldown left; not per mine.</summary>
    public const string RACE_COOLDOWN = "RACE_COOLDOWN";

    /// <summary>No save the game wrote holds a level this high; a higher one is taken as this.</summary>
    public const int MAX_LEVEL = 10_000;

    public DataManager() : base("", 1) { }

    private SavedKey? _levelKey;
    private SavedKey? _currencyKey;
    private SavedKey? _minesWonKey;
    private SavedKey? _mineOfKeysKey;
    private SavedKey? _chestWinsKey;
    private SavedKey? _mineMapKey;
    private SavedKey? _cashForNextMineKey;

    /// <summary>The zone reached within the current mine: 1 as a mine starts.</summary>
    public SavedKey LevelKey => _levelKey ??= SavedKey.Number(GetKey(LEVEL), DEFAULT_LEVEL, 1, MAX_LEVEL).InMine();

    public SavedKey MinesWonKey => _minesWonKey ??= SavedKey.Number(GetKey(MINES_WON), 0, 0, MAX_MINES);

    public SavedKey MineOfKeysKey => _mineOfKeysKey ??= SavedKey.Number(GetKey(MINE_OF_KEYS), 0, 0, MAX_MINES);

    public SavedKey ChestWinsKey => _chestWinsKey ??= SavedKey.Number(GetKey(CHEST_WINS), 0, 0, MAX_MINES);

    public SavedKey CashForNextMineKey => _cashForNextMineKey ??= SavedKey.Number(GetKey(CASH_FOR_NEXT_MINE), 0, 0);

    public int GetCashForNextMine() => CashForNextMineKey.ReadInt(World);

    public void SetCashForNextMine(int amount) => World.Prefs.SetInt(CashForNextMineKey.StoredKey, Math.Max(0, amount));

    /// <summary>The drawn map's rule, for a catalog of <paramref name="numberMaps"/> maps.</summary>
    public SavedKey MineMapKey(int numberMaps)
    {
        var last = Math.Max(0, numberMaps - 1);
        if (_mineMapKey is null || _mineMapKey.Max != last) _mineMapKey = SavedKey.Number(GetKey(MINE_MAP), 0, 0, last);
        return _mineMapKey;
    }

    /// <summary>The miner's position's rule, made once by <see cref="Players.Player.PositionKey"/>.</summary>
    public SavedKey? PositionKey { get; set; }

    /// <summary>The guide's step's rule, made once by <see cref="Guide.MineGuide.StepKey"/>.</summary>
    public SavedKey? GuideStepKey { get; set; }

    public SavedKey CurrencyKey => _currencyKey ??= SavedKey.Number(GetKey(CURRENCY), 0, 0).InMine();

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

    public int GetMinesWon() => MinesWonKey.ReadInt(World);

    /// <summary>The one write that wins a mine: from here on the save is in the next one.</summary>
    public void SetMinesWon(int count) => World.Prefs.SetInt(MinesWonKey.StoredKey, Math.Clamp(count, 0, MAX_MINES));

    public int GetMineOfKeys() => MineOfKeysKey.ReadInt(World);

    public void SetMineOfKeys(int mine) => World.Prefs.SetInt(MineOfKeysKey.StoredKey, mine);

    public int GetChestWins() => ChestWinsKey.ReadInt(World);

    public void SetChestWins(int count) => World.Prefs.SetInt(ChestWinsKey.StoredKey, count);

    /// <summary>The drawn map of the current mine, or null when none is stored.</summary>
    public int? GetMineMap(int numberMaps)
    {
        var key = MineMapKey(numberMaps);
        return World.Prefs.HasKey(key.StoredKey) ? key.ReadInt(World) : null;
    }

    public void SetMineMap(int index) => World.Prefs.SetInt(GetKey(MINE_MAP), index);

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
            _upgradeKeys[(id, max)] = key = SavedKey.Number(GetKey(LEVEL_UPGRADE + id), DEFAULT_LEVEL_UPGRADE, 0, max).InMine();
        return key;
    }

    private readonly Dictionary<string, SavedKey> _doorKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SavedKey> _factoryKeys = new();

    public SavedKey DoorKey(string id)
    {
        if (!_doorKeys.TryGetValue(id, out var key)) _doorKeys[id] = key = SavedKey.Flag(GetKey(DOOR_UNLOCKED + id)).InMine();
        return key;
    }

    public SavedKey FactorySpawnKey(int id)
    {
        if (!_factoryKeys.TryGetValue(id, out var key)) _factoryKeys[id] = key = SavedKey.Flag(GetKey(FactoryKey(id))).InMine();
        return key;
    }

    public bool GetDoorUnlockedUniqueID(string ID_Door) => DoorKey(ID_Door).ReadFlag(World);

    public void SetDoorUnlockedUniqueID(string ID_Door, bool _status) => SetBool(DOOR_UNLOCKED + ID_Door, _status);

    private readonly Dictionary<string, SavedKey> _plotKeys = new(StringComparer.Ordinal);

    /// <summary>Per mine: whether the plot <paramref name="plotId"/> was opened (bought).</summary>
    public SavedKey PlotOpenKey(string plotId)
    {
        if (!_plotKeys.TryGetValue(plotId, out var key)) _plotKeys[plotId] = key = SavedKey.Flag(GetKey(PLOT_OPEN + plotId)).InMine();
        return key;
    }

    // Made once: the load is written whenever it changes, the cooldown every second it runs.
    private SavedKey? _carriedKey;
    private SavedKey? _raceCooldownKey;

    /// <summary>Per mine: the pieces the miner carries, at most <paramref name="capacity"/>.</summary>
    public SavedKey CarriedKey(int capacity) =>
        _carriedKey is { } k && k.Max == capacity ? k : _carriedKey = SavedKey.Pieces(GetKey(CARRIED), capacity).InMine();

    /// <summary>The cooldown left at the race station, at most <paramref name="maxSeconds"/>.</summary>
    public SavedKey RaceCooldownKey(int maxSeconds) =>
        _raceCooldownKey is { } k && k.Max == maxSeconds ? k : _raceCooldownKey = SavedKey.Number(GetKey(RACE_COOLDOWN), 0, 0, maxSeconds);

    private static string FactoryKey(int id) => FACTORY_SPAWN + id.ToString(CultureInfo.InvariantCulture);
}
