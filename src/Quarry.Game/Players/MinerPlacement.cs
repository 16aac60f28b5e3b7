using Quarry.Engine.Json;
using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;

namespace Quarry.Game.Players;

/// <summary>
/// On a map's root. As the map is built, before its first physics step, a miner who stands outside its
/// walkable floor (the areas of its zones) or inside a zone not reached yet (above the saved "LEVEL") is put
/// back at his start position, with one warning. A stored position may lie anywhere (a damaged save, a hand
/// edit, another mine's floor): left there, he would stay out for good, his position saved again every
/// second, and one standing in a zone not reached would raise the level without its door bought.
/// </summary>
public class MinerPlacement : KVBehaviour
{
    /// <summary>How far past a reached zone's edge he may stand: a doorway between two zones, a wall's foot.</summary>
    public const float EDGE_MARGIN = 0.75f;

    /// <summary>How far into a zone he reaches from outside it (his body's radius and a little): its trigger would take him in.</summary>
    public const float REACH = 0.5f;

    /// <summary>How far below a zone's floor he may stand and still be on it.</summary>
    public const float BELOW_FLOOR = 1f;

    protected override void Awake()
    {
        base.Awake();
        var miner = PLAYER;
        var data = DATAMANAGER;
        if (!EngineObject.Exists(miner) || !EngineObject.Exists(data)) return;
        var zones = GetComponentsInChildren<Zone>(includeInactive: true);
        if (zones.Count == 0) return;
        var at = miner.Transform.Position;
        var level = data.GetLevel();
        string? why = null;
        var onFloor = false;
        foreach (var zone in zones)
        {
            if (zone.GetComponent<BoxCollider>() is not { } area) continue;
            var (min, max) = area.Bounds;
            if (zone.zoneNumber > level && Within(at, min, max, REACH))
            {
                why = $"inside zone {zone.zoneNumber}, which is not reached yet (level {level})";
                break;
            }
            if (zone.zoneNumber <= level && Within(at, min, max, EDGE_MARGIN)) onFloor = true;
        }
        if (why is null && onFloor) return;
        var start = miner.startPosGame;
        Player.PositionKey(data).Refuse(World, "the position " + JsonUtil.ToJson(at), why ?? "outside the mine's floor", "the start position " + JsonUtil.ToJson(start));
        miner.Transform.Position = start;
    }

    private static bool Within(Vector3 p, Vector3 min, Vector3 max, float margin) =>
        p.X >= min.X - margin && p.X <= max.X + margin &&
        p.Z >= min.Z - margin && p.Z <= max.Z + margin &&
        p.Y >= min.Y - BELOW_FLOOR && p.Y <= max.Y;
}
