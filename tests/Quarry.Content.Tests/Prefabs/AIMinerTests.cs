using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Mining;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Prefabs;

/// <summary>The working miner of the first mine: his swing throws a piece when the pickaxe is down on the rock, and he rests when told to.</summary>
public class AIMinerTests
{
    private static PlotAI Working() =>
        KVBehaviour.GAME.map!.Transform.Find("Zone1/Miner1")!.GameObject.GetComponent<PlotAI>()!;

    /// <summary>Seconds from one of his strikes to the next (his map's pace of work).</summary>
    private static float Loop(PlotAI miner) => miner.animator!.Controller!.FindState(AIMinerAnimation.SWING)!.Length;

    [Fact]
    public void Each_swing_throws_one_piece_at_the_bottom_of_its_stroke()
    {
        using var world = Playing();
        var miner = Working();
        var arm = miner.animator!.Transform.Find("Body/RightArm")!;
        var thrown = new List<float>();
        var strikes = new List<float>();
        var last = miner.ore!.currentDrop.Count;
        var loop = Loop(miner);
        for (var i = 0; i < (int)(loop * 3.5f / Dt); i++)
        {
            world.Step(Dt);
            var count = miner.ore.currentDrop.Count;
            if (count == last) continue;
            Assert.Equal(last + 1, count);
            last = count;
            strikes.Add(world.Time.GameTime);
            Assert.Equal(AIMinerAnimation.SWING, miner.animator.CurrentStateName);
            thrown.Add(AIMinerAnimation.IntoSwing(miner.animator.ClipTime / loop, loop));
            // The pickaxe is at the strike: the arms have come down to their lowest forward angle.
            var strike = Rotation3.Euler(AIMinerPose.ArmStrike, 0f, 0f);
            Assert.True(Rotation3.Angle(strike, arm.LocalRotation) < 12f, $"arm {Rotation3.Angle(strike, arm.LocalRotation)} degrees off the strike");
        }
        Assert.InRange(thrown.Count, 3, 4);
        Assert.All(thrown, t => Assert.InRange(t, AIMinerAnimation.Impact - 0.01f, AIMinerAnimation.Impact + Dt / AIMinerAnimation.SwingSeconds + 0.01f));
        // Each strike a loop after the last.
        for (var i = 1; i < strikes.Count; i++) Assert.InRange(strikes[i] - strikes[i - 1], loop - 2 * Dt, loop + 2 * Dt);
    }

    [Fact]
    public void At_a_full_pile_he_rests_with_the_pickaxe_down_and_works_again_when_it_is_taken()
    {
        using var world = Playing();
        var miner = Working();
        miner.maxCapacity = 2;
        Wait(world, Loop(miner) * 3f);
        Assert.Equal(AIMinerAnimation.IDLE_STATE, miner.animator!.CurrentStateName);
        var pile = miner.ore!.currentDrop.Count;
        Wait(world, Loop(miner) * 2f);
        Assert.Equal(pile, miner.ore.currentDrop.Count);
        var arm = miner.animator.Transform.Find("Body/LeftArm")!;
        Assert.True(Rotation3.Angle(Rotation3.Euler(AIMinerPose.ArmRest, 0f, 0f), arm.LocalRotation) < 8f);

        // The player picks the pile up: the miner swings again.
        var rock = miner.ore.Transform.Position;
        foreach (var (dx, dz) in new[] { (2.6f, 1.2f), (2.6f, -1.2f), (-1f, -2.4f), (-1f, 2.4f) })
            WalkTo(world, rock.X + dx, rock.Z + dz, 300);
        Wait(world, 1f);
        Assert.True(miner.ore.currentDrop.Count < miner.maxCapacity, $"{miner.ore.currentDrop.Count} left in the pile");
        Wait(world, 0.5f);
        Assert.Equal(AIMinerAnimation.SWING, miner.animator.CurrentStateName);
    }
}
