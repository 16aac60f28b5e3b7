using Quarry.Game.Mining;

namespace Quarry.Game.Rewarded;

/// <summary>For 30 s every AI miner working in the miner's zone swings twice as fast, sparkling.</summary>
public class SpeedMiner : Bonus
{
    public const float SECONDS = 30f;
    public const float BOOSTED_SPEED = 2f;

    public override void Use(bool _showRewarded)
    {
        KVMANAGER?.soundManager?.PlayEffect("MagicUI", 1f, "", 0.03f);
        StartRoutine(MinerBoost(SECONDS));
    }

    private IEnumerator<Wait> MinerBoost(float seconds)
    {
        // The miners are those of the zone the boost started in, taken once: walking on does not move it.
        var miners = PLAYER?.CurrentZone?.GetComponentsInChildren<PlotAI>() ?? new List<PlotAI>();
        return Boost(seconds, () => SetSpeed(miners, BOOSTED_SPEED, true), () => SetSpeed(miners, 1f, false));
    }

    private static void SetSpeed(List<PlotAI> miners, float speed, bool sparkle)
    {
        foreach (var miner in miners)
        {
            if (!EngineObject.Exists(miner)) continue;
            if (miner.animator is { } animator) animator.Speed = speed;
            if (miner.psBoosted is not { } ps) continue;
            if (sparkle) ps.Play();
            else ps.Stop();
        }
    }
}
