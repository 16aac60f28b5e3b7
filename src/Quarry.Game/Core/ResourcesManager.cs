namespace Quarry.Game.Core;

/// <summary>
/// Chooses the map template of the mine the player is in (Maps/Map0 for the first mine …, a drawn one past
/// the last), loads it on first use and keeps the choice for the run until a win clears it.
/// </summary>
public partial class ResourcesManager : AResourcesManager
{
    public const string PATH_MAP = "Maps/";

    /// <summary>The race cart's rolling loop.</summary>
    public Quarry.Engine.Audio.AudioClip? SoundTrainMine;
    public Map? forceMap;
    public int ignoreFirstMapRandom;
    public int numberMaps = 1;
    public bool useForceMapIndex;
    public int forceMapIndex;

    protected Map?[] _maps = Array.Empty<Map?>();
    private Map? _mapLast;

    public Map? mapLast
    {
        get => _mapLast;
        set => _mapLast = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _maps = new Map?[numberMaps];
    }

    public Map? GetMap()
    {
        if (useForceMapIndex) return _mapLast ??= Load<Map>(PATH_MAP + "Map" + forceMapIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_mapLast is not null) return _mapLast;
        _mapLast = MapOfMine();
        return _mapLast;
    }

    /// <summary>The template of the catalog's map <paramref name="index"/>, loaded on first use; null outside the catalog.</summary>
    public Map? CatalogMap(int index) => index >= 0 && index < _maps.Length ? MapTemplate(index) : null;

    private Map? MapTemplate(int num)
    {
        if (_maps.Length == 0) return null;
        var i = num % _maps.Length;
        // The remainder takes the sign of the index: a negative one selects no map, except with a single
        // map, where every remainder is 0 and Map0 is loaded.
        if (i < 0) return null;
        if (_maps[i] is null) _maps[i] = Load<Map>(PATH_MAP + "Map" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return _maps[i];
    }
}
