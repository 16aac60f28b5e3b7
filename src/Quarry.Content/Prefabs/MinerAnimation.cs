using Quarry.Engine.Animation;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The miner's animation controller: walk parameters, the mining flag, and idle, walk and mine clips; the
/// walk's footsteps, and the mine clip's strike ("Hit", where the pose meets the rock) and its end, which
/// stops the swing once no rock is left in reach. Into and out of the swing cross-fade briefly.
/// </summary>
public static class MinerAnimation
{
    public const float WalkClipSeconds = 0.8f;
    public const float MineClipSeconds = 0.7f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Miner")
            .AddFloat("SpeedX")
            .AddFloat("SpeedY")
            .AddBool("Mining")
            .AddBool("InCart");
        var idle = c.AddState("Idle", 1.5f);
        // A foot comes down at each end of the stride.
        var walk = c.AddState(Game.Players.MinerWalkPose.WALK, WalkClipSeconds)
            .AddEvent(nameof(Game.Players.PlayerAnimation.Footstep), 0.25f)
            .AddEvent(nameof(Game.Players.PlayerAnimation.Footstep), 0.75f);
        var mine = c.AddState(Game.Players.MinerWalkPose.MINE, MineClipSeconds)
            .AddEvent(nameof(Game.Players.PlayerAnimation.Hit), Game.Players.MinerWalkPose.STRIKE)
            .AddEvent(nameof(Game.Players.PlayerAnimation.CheckIfNeedToStopAttack), 0.98f);
        c.DefaultState = idle;
        // The swing first: a miner who slows beside a rock mines rather than walks on the spot.
        c.AddTransition(idle, mine).If("Mining").WithBlend(0.12f);
        c.AddTransition(walk, mine).If("Mining").WithBlend(0.12f);
        c.AddTransition(mine, idle).IfNot("Mining").WithBlend(0.15f);
        c.AddTransition(idle, walk).Greater("SpeedY", 0.1f);
        c.AddTransition(walk, idle).Less("SpeedY", 0.1f);
        return c;
    }
}
