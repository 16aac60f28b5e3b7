using Quarry.Game.Production;

namespace Quarry.Game.Rewarded;

/// <summary>For 30 s every factory working in the miner's zone makes its batches a hundred times faster.</summary>
public class SpeedFactory : Bonus
{
    public const float SECONDS = 30f;
    public const float BOOSTED_RATIO = 100f;

    public override void Use(bool _showRewarded) => StartRoutine(FactoryBoost(SECONDS));

    private IEnumerator<Wait> FactoryBoost(float seconds)
    {
        // The factories of the zone the boost started in, taken once.
        var factories = PLAYER?.CurrentZone?.GetComponentsInChildren<Factory>() ?? new List<Factory>();
        return Boost(seconds, () => SetRatio(factories, BOOSTED_RATIO), () => SetRatio(factories, 1f));
    }

    private static void SetRatio(List<Factory> factories, float ratio)
    {
        foreach (var factory in factories)
            if (EngineObject.Exists(factory)) factory.durationRatioBonus = ratio;
    }
}
