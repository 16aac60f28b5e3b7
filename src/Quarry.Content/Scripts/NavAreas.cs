using Quarry.Engine.Navigation;
using Quarry.Game.Economy;

namespace Quarry.Content.Scripts;

/// <summary>
/// The ground the drone walks: one rectangle per zone, given to the world's navigation while the map is
/// in the scene. Zone 1 is always open; another zone's ground opens once its door is (a zone the map
/// does not have stays closed), so a drone never flees into a part of the mine the player cannot reach.
/// </summary>
public sealed class NavAreas : Script
{
    public const float CheckSeconds = 0.5f;

    public List<(int Zone, Vector2 Min, Vector2 Max)> areas = new();

    private readonly Dictionary<int, WalkableArea> _added = new();
    private List<Zone>? _zones;
    private float _nextCheck;

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var area in _added.Values) World.Navigation.RemoveArea(area);
        _added.Clear();
    }

    protected override void Update()
    {
        base.Update();
        if (_added.Count == areas.Count || Time.GameTime < _nextCheck) return;
        _nextCheck = Time.GameTime + CheckSeconds;
        Refresh();
    }

    private void Refresh()
    {
        // The map's zones are built with it: look them up once.
        var zones = _zones ??= Transform.Parent?.GetComponentsInChildren<Zone>(includeInactive: true) ?? new List<Zone>();
        for (var i = 0; i < areas.Count; i++)
        {
            var (zone, min, max) = areas[i];
            if (_added.ContainsKey(i) || !IsOpen(zone, zones)) continue;
            _added[i] = World.Navigation.AddRectangle(min, max);
        }
    }

    /// <summary>A zone's ground opens with the door into it, which is the door out of the zone before it.</summary>
    private static bool IsOpen(int number, List<Zone> zones)
    {
        if (number <= 1) return true;
        foreach (var z in zones)
            if (z.zoneNumber == number - 1) return z.doorZone is not { } door || door.DoorUnlocked;
        return false;
    }
}
