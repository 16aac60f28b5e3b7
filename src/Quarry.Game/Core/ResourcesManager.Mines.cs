using Quarry.Engine.Storage;
using Quarry.Game.Save;
using Quarry.Game.Saves;

namespace Quarry.Game.Core;

/// <summary>
/// Mine after mine. The count of mines won is the mine the player is in and picks its map: one per map of
/// the catalog, then a map drawn from <see cref="ignoreFirstMapRandom"/> on, stored as that mine starts so
/// that a restart keeps it. The saved "LEVEL" stays the zone reached within the mine.
/// <para>
/// Crash safety without a transaction: a win is the one write of the new count; the per-mine keys are
/// accompanied by the mine they were written in, and whenever that and the count disagree the per-mine keys
/// are wiped before the map is built. The wipe ends by writing the mine, so a crash part way just wipes again.
/// </para>
/// </summary>
public partial class ResourcesManager
{
    /// <summary>Prices and sale values grow by this much with each mine played past the last map.</summary>
    public float priceScalePerRound = 1f;

    /// <summary>The lasting bonus each mine won leaves on truck sales, as a factor.</summary>
    public float saleBonusPerMineWon = 1f;

    private bool _mineStarted;

    /// <summary>The mine the player is in, from 0: the count of mines won.</summary>
    public int mine => DATAMANAGER.GetMinesWon();

    /// <summary>Whether the mine's map was drawn, the mine lying past the last map of the catalog.</summary>
    public bool MineIsDrawn => mine >= numberMaps;

    /// <summary>How many mines past the last map the player is: 0 within the catalog.</summary>
    public int Round => Math.Max(0, mine - Math.Max(0, numberMaps - 1));

    /// <summary>The factor on prices and sale values for the mine's round, before the map holds it to its prices.</summary>
    public double RoundScale => Math.Min(Math.Pow(priceScalePerRound, Round), MaxFactor);

    /// <summary>The lasting bonus on truck sales: <see cref="saleBonusPerMineWon"/> for each mine won.</summary>
    public double SaleBonus => Math.Min(Math.Pow(saleBonusPerMineWon, mine), MaxFactor);

    // Past this any sale saturates the balance anyway; it keeps the factors finite however many mines are won.
    private const double MaxFactor = int.MaxValue;

    /// <summary>True once after <see cref="GetMap"/> started a new mine (its keys wiped): the game then starts it afresh.</summary>
    public bool TakeMineStarted()
    {
        var started = _mineStarted;
        _mineStarted = false;
        return started;
    }

    private Map? MapOfMine()
    {
        if (_maps.Length == 0) return null;
        var data = DATAMANAGER;
        while (true)
        {
            var won = data.GetMinesWon();
            var map = data.GetMineOfKeys() == won ? MapTemplate(MapIndex(won)) : StartMine(won);
            if (map is null || won >= DataManager.MAX_MINES || !IsWon(map)) return map;
            // Bought but not counted: a save from before mines were counted, or a crash between the purchase
            // and the count. The mine is won; the next one starts.
            data.SetMinesWon(won + 1);
        }
    }

    private int MapIndex(int mine)
    {
        if (mine < _maps.Length) return mine;
        var drawn = DATAMANAGER.GetMineMap(numberMaps);
        return drawn is { } i && i >= ignoreFirstMapRandom ? i : Draw();
    }

    private int Draw()
    {
        var index = Rng.Range(ignoreFirstMapRandom, numberMaps);
        DATAMANAGER.SetMineMap(index);
        return index;
    }

    /// <summary>
    /// Wipes what the save holds of another mine — the keys of every shipped map, so the last mine's are gone
    /// whichever map it was — then marks the keys as this mine's. Nothing happens without a map to build.
    /// </summary>
    private Map? StartMine(int mine)
    {
        var map = MapTemplate(mine < _maps.Length ? mine : Draw());
        if (map is null) return null;
        using (World.Prefs.Batch())
        {
            for (var i = 0; i < _maps.Length; i++)
                if (MapTemplate(i) is { } shipped)
                    foreach (var key in SavedKeys.OfMine(World, shipped.GameObject)) World.Prefs.DeleteKey(key.StoredKey);
        }
        DATAMANAGER.SetMineOfKeys(mine);
        _mineStarted = true;
        return map;
    }

    private bool IsWon(Map map)
    {
        if (map.winningPurchase?.upgradeItem is not { } item) return false;
        return DATAMANAGER.GetLevelUpgradeUniqueID(item.uniqueId, item.MaxLevel) >= map.winningPurchase.winLevel;
    }
}
