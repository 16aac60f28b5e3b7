using Quarry.Game.Production;

namespace Quarry.Game.Rewarded;

/// <summary>
/// For 60 s the truck of the miner's zone leaves 15 s after its return. The new countdown counts from its
/// next departure; one begun under the boost keeps its 15 s.
/// </summary>
public class SpeedTruck : Bonus
{
    public const float SECONDS = 60f;
    public const float BOOSTED_COUNTDOWN = 15f;

    private Truck? _truck;

    public override void Use(bool _showRewarded)
    {
        KVMANAGER?.soundManager?.PlayEffect("MagicUI", 1f, "", 0.03f);
        StartRoutine(TruckBoost(SECONDS));
    }

    private IEnumerator<Wait> TruckBoost(float seconds)
    {
        var truck = _truck = PLAYER?.CurrentZone?.GetComponentInChildren<Truck>();
        var configured = World.GetState<ConfiguredCountdowns>().Lengths;
        return Boost(seconds, Apply, Undo);

        void Apply()
        {
            if (!EngineObject.Exists(truck)) return;
            // A second boost while one runs would find the shortened countdown: keep the truck's own.
            configured.TryAdd(truck, truck.timerMaxBeforeGo);
            truck.timerMaxBeforeGo = BOOSTED_COUNTDOWN;
        }

        void Undo()
        {
            if (!EngineObject.Exists(truck) || !configured.TryGetValue(truck, out var length)) return;
            // Boosts do not stack: each end gives the truck its configured countdown back.
            truck.timerMaxBeforeGo = length;
            if (!Running.Any(b => b is SpeedTruck t && t != this && t._truck == truck)) configured.Remove(truck);
        }
    }

    private sealed class ConfiguredCountdowns
    {
        public readonly Dictionary<Truck, float> Lengths = new();
    }
}
