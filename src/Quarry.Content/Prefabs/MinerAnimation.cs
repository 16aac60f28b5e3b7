using Quarry.Engine.Animation;

namespace Quarry.Content.Prefabs;

/// <summary>The miner's animation controller: walk parameters, the mining flag, and idle and walk clips; the walk's footsteps.</summary>
public static class MinerAnimation
{
    public const float WalkClipSeconds = 0.8f;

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
        c.DefaultState = idle;
        c.AddTransition(idle, walk).Greater("SpeedY", 0.1f);
        c.AddTransition(walk, idle).Less("SpeedY", 0.1f);
        return c;
    }
}
