/*
 * Hangs the map's rewarded events on one "Rewarded" child of the root: the manager with its
 * intervals, the walkable areas and the placed pickups, while truck drops go to trucks already in
 * the hierarchy.
 */
using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Maps;

/// <summary>
/// The map's rewarded events: the spawner, the drone's walkable ground, the placed boost pickups and the
/// boosts the trucks drop (built after the trucks).
/// </summary>
public static partial class MapBuilder
{
    private static void BuildRewarded(GameObject root, MapData data)
    {
        if (data.Rewarded is not { } r) return;
        var holder = Shapes.Child(root, "Rewarded");
        holder.AddComponent(new RewardedManager
        {
            templateRobotRewarded = DronePrefab.Template,
            timeBaseRobotSpawn = r.RobotEvery!.Value,
            templateMeteoriteRewarded = MeteoritePrefab.Template,
            timeBaseBonusSpawn = r.MeteoriteEvery!.Value,
            templateBubbleBox = BubblePrefab.Template,
            timeBaseRewardedUISpawn = r.BubbleEvery!.Value,
        });
        var ground = holder.AddComponent<NavAreas>();
        foreach (var w in r.Walkable ?? new())
        {
            var c = V(w.Center);
            var s = V(w.Size);
            // Centre and size become the two opposite corners on the ground plane, with world Z in
            // the vector's Y: centre 10 and size 4 give 8 to 12.
            ground.areas.Add((w.Zone!.Value, new Vector2(c.X - s.X / 2f, c.Z - s.Z / 2f), new Vector2(c.X + s.X / 2f, c.Z + s.Z / 2f)));
        }
        foreach (var b in r.Bonuses ?? new())
        {
            var bonus = BonusPrefabs.Of(b.Kind!)!.Build();
            bonus.Transform.SetParent(holder.Transform, false);
            bonus.Transform.LocalPosition = V(b.Position);
            bonus.GetComponent<Bonus>()!.JumpOnStart = false;
            bonus.AddComponent<PlacedBonus>();
        }
        var drops = (r.TruckBonuses ?? new()).Select(k => BonusPrefabs.Of(k)!).ToList();
        // The search covers only trucks under the root at this moment, inactive ones included, so
        // a truck added later would get none of these drops.
        foreach (var truck in root.GetComponentsInChildren<Game.Production.Truck>(includeInactive: true)) truck.templateBonus.AddRange(drops);
    }
}
