/*
 * Tests the boosts that speed up factories and trucks. Each test puts machines into numbered zones
 * with `ZoneWith`, makes one the player's current zone, takes a boost with the helpers of
 * `BonusTests`, then waits it out and checks that the configured pace is back. A machine in a
 * second zone serves as the control that must stay unchanged.
 */
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Rewarded;
using Quarry.Game.Tests.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Rewarded;

public class ProductionBoostTests
{
    /// <summary>
    /// Makes the machine a child of a new zone, which is what ties it to that zone for a boost.
    /// Passing true keeps its world position.
    /// </summary>
    private static Zone ZoneWith(RewardScene r, int number, Component thing)
    {
        var zone = new GameObject("Zone" + number).AddComponent(new Zone { zoneNumber = number });
        r.World.Scene.Add(zone.GameObject);
        thing.Transform.SetParent(zone.Transform, true);
        return zone;
    }

    [Fact]
    public void A_factory_boost_works_the_zones_factories_a_hundred_times_faster_and_gives_back_their_pace()
    {
        using var r = new RewardScene();
        var here = ProductionKit.Factory<FactoryPolish>(r.S, "f1", level: 2);
        var there = ProductionKit.Factory<FactoryPolish>(r.S, "f2", level: 2, at: new Vector3(-30f, 0f, 30f));
        r.S.Player.CurrentZone = ZoneWith(r, 1, here);
        ZoneWith(r, 2, there);
        var bonus = BonusTests.Place<SpeedFactory>(r, new Vector3(8f, 0f, 8f));
        BonusTests.Use(r, bonus);
        Assert.Equal((100f, 1f), (here.durationRatioBonus, there.durationRatioBonus));
        // The ratio alone does not change `_duration`; it has to be worked out again, here as 0.5
        // / 100 = 0.005 s.
        here.InitDuration();
        Assert.Equal(0.005f, here._duration, 5);
        // A factory boost starts without the sound that the miner and truck boosts play.
        Assert.DoesNotContain("MagicUI", r.Plays);
        r.Seconds(SpeedFactory.SECONDS + 0.1f);
        Assert.Equal(1f, here.durationRatioBonus);
        here.InitDuration();
        Assert.Equal(0.5f, here._duration, 5);
        Assert.False(EngineObject.Exists(bonus));
    }

    [Fact]
    public void A_truck_boost_shortens_the_next_countdowns_of_its_zones_truck_and_overlapping_boosts_end_on_the_configured_length()
    {
        using var r = new RewardScene();
        var truck = ProductionKit.Truck(r.S, "t1", level: 1, countdown: 30f);
        var other = ProductionKit.Truck(r.S, "t2", level: 1, countdown: 30f, at: new Vector3(-30f, 0f, 30f));
        r.S.Player.CurrentZone = ZoneWith(r, 1, truck);
        ZoneWith(r, 2, other);
        var running = truck._timerBeforeGo;
        BonusTests.Use(r, BonusTests.Place<SpeedTruck>(r, new Vector3(8f, 0f, 8f)));
        Assert.Contains("MagicUI", r.Plays);
        // The boosted zone's truck waits half as long, 30 / 2 = 15 s; the other keeps its 30 s.
        Assert.Equal((15f, 30f), (truck.timerMaxBeforeGo, other.timerMaxBeforeGo));
        Assert.True(truck._timerBeforeGo <= running, "the running countdown is not shortened");

        r.Seconds(20f);
        // The second boost finds the length already halved, so it must neither halve it again to
        // 7.5 s nor take 15 s as the value to restore.
        BonusTests.Use(r, BonusTests.Place<SpeedTruck>(r, new Vector3(-8f, 0f, 8f)));
        Assert.Equal(15f, truck.timerMaxBeforeGo);
        r.Seconds(SpeedTruck.SECONDS - 20f);
        Assert.Equal(30f, truck.timerMaxBeforeGo); // the first end: no stacking
        // The second boost had just under 20 s left, so 20.5 s pass its end.
        r.Seconds(20.5f);
        Assert.Equal(30f, truck.timerMaxBeforeGo); // the second end: the configured length, not the 15 s it found
        Assert.Empty(Bonus.Running);
    }

    [Fact]
    public void A_boost_in_a_zone_without_its_machines_changes_nothing_and_still_ends()
    {
        using var r = new RewardScene();
        // The scene's own zone is current here and holds no truck, so the boost has nothing to act
        // on but must still run out and remove itself.
        var bonus = BonusTests.Place<SpeedTruck>(r, new Vector3(8f, 0f, 8f));
        BonusTests.Use(r, bonus);
        r.Seconds(SpeedTruck.SECONDS + 0.1f);
        Assert.False(EngineObject.Exists(bonus));
    }
}
