/*
 * Pins the rewarded robot's life from roaming to its end by catch, timeout, kill or claim. The
 * tests build a RewardScene, place a robot at a chosen distance from the miner and advance the
 * clock, since drops, flight and timeout happen as time is stepped. Pickups start as children of
 * the robot's holder, and the tests differ mainly in what becomes of that holder: emptied and
 * destroyed on a catch, destroyed with its contents on a timeout, kept until empty after a kill.
 */
using Quarry.Game.Economy;
using Quarry.Game.Rewarded;

namespace Quarry.Game.Tests.Rewarded;

public class RobotTests
{
    /// <summary>
    /// Takes a snapshot with ToList, so a caller can destroy pickups while looping over the result.
    /// Destroyed objects are filtered out, which lets an empty list mean that none is left alive.
    /// </summary>
    private static List<Currency> Coins(RewardScene r) => r.World.Scene.FindAll<Currency>().Where(c => EngineObject.Exists(c)).ToList();

    /// <summary>
    /// The amounts follow from integer division. Zone 1 with 150 gold gives 150 / 10 = 15, and zone
    /// 3 with 50000 gives 50000 / 30 = 1666.7, cut to 1666.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 250)]
    [InlineData(3, 1666)]
    public void A_roaming_robot_drops_a_pickup_each_time_its_interval_is_passed_worth_its_zone_gold_over_ten_times_the_zone(int zone, int amount)
    {
        using var r = new RewardScene(zone);
        var robot = r.Robot(new Vector3(10f, 0f, 0f), dropEvery: 2f);
        r.Seconds(1.98f);
        Assert.Empty(Coins(r));
        // The clock now stands at 6.08 s, just past the intervals ending at 2, 4 and 6 s, hence
        // three pickups.
        r.Seconds(4.1f);
        var coins = Coins(r);
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(amount, c.amount));
        Assert.All(coins, c => Assert.Same(robot._actualTransformContainer!.Transform, c.Transform.Parent));
    }

    [Fact]
    public void A_caught_robot_leaves_its_pickups_in_the_world_and_a_second_touch_changes_nothing()
    {
        using var r = new RewardScene();
        var robot = r.Robot(new Vector3(10f, 0f, 0f));
        r.Seconds(5.1f);
        // Keep the holder now, because the catch destroys it and the test must still ask about it
        // afterwards.
        var holder = robot._actualTransformContainer!;
        Assert.Equal(5, holder.Transform.Children.Count);

        // Within touching distance of the miner, so the next step makes the catch.
        robot.Transform.Position = new Vector3(0f, 0.5f, 0.8f);
        r.Step();
        Assert.Equal(RobotState.Catch, robot.robotState);
        Assert.False(EngineObject.Exists(holder));
        Assert.Equal(5, Coins(r).Count);
        // A null parent shows that the pickups were moved out before their holder was destroyed;
        // left as children they would have gone with it.
        Assert.All(Coins(r), c => Assert.Null(c.Transform.Parent));
        var animator = robot.robotRewardedAnimation!.animator!;
        Assert.Equal((true, false, false), (animator.GetBool("Catch"), animator.GetBool("Run"), animator.GetBool("Idle")));
        Assert.True(robot.agent!.isStopped);

        // Caught, it neither drops nor times out; touching it again does not start a second catch.
        robot.robotState = RobotState.Catch;
        r.Seconds(3f);
        Assert.Equal(5, Coins(r).Count);
        Assert.True(r.RobotPanel.GameObject.ActiveSelf);
        // A second run of the catch would add another listener, and one press would then claim
        // twice.
        Assert.Equal(1, r.RobotPanel.buttonClaimAd!.OnClick.ListenerCount);
        r.Seconds(30f);
        Assert.True(EngineObject.Exists(robot));
    }

    [Fact]
    public void The_robot_flees_inside_four_and_a_half_units_and_idles_from_there_on()
    {
        using var r = new RewardScene();
        // The two distances bracket the limit: 4.4 flees, while exactly 4.5 already counts as far
        // enough to idle.
        var near = r.Robot(new Vector3(4.4f, 0f, 0f));
        var far = r.Robot(new Vector3(0f, 0f, -4.5f));
        Assert.True(near.robotRewardedAnimation!.animator!.GetBool("Run"));
        Assert.False(near.robotRewardedAnimation.animator.GetBool("Idle"));
        Assert.True(far.robotRewardedAnimation!.animator!.GetBool("Idle"));
        r.Seconds(1f);
        Assert.True(near.Transform.Position.X > 6f, "it runs away from the miner");
        Assert.Equal(new Vector3(0f, 0f, -4.5f), far.Transform.Position);
    }

    [Fact]
    public void An_uncaught_robot_vanishes_at_its_timeout_with_the_pickups_still_in_its_holder()
    {
        using var r = new RewardScene();
        var robot = r.Robot(new Vector3(10f, 0f, 0f), timeout: 3f);
        var holder = robot._actualTransformContainer!;
        // Drops fall at about 1 and 2 s, and the third would coincide with the timeout at 3 s, so
        // the check stops short of it.
        r.Seconds(2.9f);
        Assert.Equal(2, Coins(r).Count);
        r.Seconds(0.2f);
        Assert.False(EngineObject.Exists(robot));
        Assert.False(EngineObject.Exists(holder));
        Assert.Empty(Coins(r));
    }

    [Fact]
    public void A_robot_that_must_flee_off_the_navigation_mesh_is_killed_and_its_pickups_stay()
    {
        using var r = new RewardScene();
        var robot = r.Robot(new Vector3(10f, 0f, 0f));
        r.Seconds(2.1f);
        // With the areas gone there is nowhere to flee to. Moving the robot to 3 units, inside the
        // flee distance, then forces the attempt that kills it.
        r.World.Navigation.ClearAreas();
        robot.Transform.Position = new Vector3(3f, 0f, 0f);
        r.Step(2);
        Assert.False(EngineObject.Exists(robot));
        Assert.Equal(2, Coins(r).Count);
        Assert.Contains("DestroyDrone", r.Plays);

        // The holder stays while it holds pickups and goes with the last one collected, not a session later.
        var holder = robot._actualTransformContainer!;
        r.Seconds(1f);
        Assert.True(EngineObject.Exists(holder));
        // The holder notices that it is empty during a later step, not in the Destroy call, so two
        // steps follow.
        foreach (var coin in Coins(r)) EngineObject.Destroy(coin.GameObject);
        r.Step(2);
        Assert.False(EngineObject.Exists(holder));
    }

    [Fact]
    public void The_advert_pays_forty_five_pickups_of_ten_times_the_gold_and_a_decline_pays_nothing()
    {
        using var r = new RewardScene(zone: 1);
        var robot = r.Robot(new Vector3(0f, 0.5f, 0.8f));
        r.Seconds(3f);
        r.WatchAdvert(r.RobotPanel);
        r.Step();
        var coins = Coins(r);
        Assert.Equal(45, coins.Count);
        // Ten times 150 gold is 1500, and shared among 45 pickups that is 33.3, cut to 33.
        Assert.All(coins, c => Assert.Equal(33, c.amount));
        Assert.False(EngineObject.Exists(robot));
        Assert.Contains("DestroyDrone", r.Plays);

        var second = r.Robot(new Vector3(0f, 0.5f, -0.8f));
        r.Seconds(3f);
        // Mark the play log here, so that the effects of the first robot are left out of the
        // comparison below.
        var before = r.Plays.Count;
        r.RobotPanel.buttonClaim!.Press();
        r.Step();
        // These are still the first robot's pickups; the declined one added none.
        Assert.Equal(45, Coins(r).Count);
        Assert.False(EngineObject.Exists(second));
        Assert.Equal(new[] { "DestroyDrone", "PuffSmoke" }, r.Plays.Skip(before));
        Assert.True(r.S.Movement.canMove);
    }
}
