using Quarry.Engine.Animation;

namespace Quarry.Content.Prefabs;

/// <summary>The miner's animation controller: walk parameters, the mining flag, and idle and walk clips.</summary>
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
        var walk = c.AddState(Game.Players.MinerWalkPose.WALK, WalkClipSeconds);
        c.DefaultState = idle;
        c.AddTransition(idle, walk).Greater("SpeedY", 0.1f);
        c.AddTransition(walk, idle).Less("SpeedY", 0.1f);
        return c;
    }
}
