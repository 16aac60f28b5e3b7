/*
 * The truck's working cycle is played through in a simulated mine: it counts down, drives off,
 * returns and turns its cargo into currency pickups. Load fills the current bed, Trip forces one
 * round trip, and Coins lists the pickups still lying there, so a payout test calls them in that
 * order. Other tests buy a bigger bed while cargo is aboard, or check which returns drop a bonus.
 * Time only moves when a test steps the world, and Load uses up some of the countdown too.
 */
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Production.ProductionKit;

namespace Quarry.Game.Tests.Production;

public class TruckTests
{
    /// <summary>Cargo straight into the truck's current bed, settled.</summary>
    private static void Load(MineScene s, Truck truck, int count, int price)
    {
        for (var i = 0; i < count; i++)
        {
            var piece = s.Piece(truck.Transform.Position + new Vector3(0f, 1f, 0f));
            piece.sellPrice = price;
            truck.stack!.AddObjectToStack(piece);
        }
        // The pieces need this time to settle in the bed. It also takes 1.1 s off the countdown,
        // so a test that loads needs a longer one, or the truck leaves during loading.
        s.World.StepSeconds(1.1f, MineScene.Dt);
    }

    /// <summary>
    /// Leaving out collected pickups lets a test clear one trip's pay before the next. The list is
    /// a copy, so pickups can be collected while looping over it.
    /// </summary>
    private static List<Currency> Coins(MineScene s) => s.World.Scene.FindAll<Currency>().Where(c => !c.IsCollected).ToList();

    /// <summary>Runs the countdown out and waits until the truck is back at its dock.</summary>
    private static void Trip(MineScene s, Truck truck)
    {
        // Less than one frame, so the single step below takes the countdown to zero and the truck
        // leaves at once.
        truck._timerBeforeGo = 0.01f;
        s.Step();
        Assert.False(truck.truckAreBack);
        // The wait is capped at 5 simulated seconds: a truck that never returns fails the assert
        // below instead of hanging the run.
        for (var t = 0f; t < 5f && !truck.truckAreBack; t += MineScene.Dt) s.Step();
        Assert.True(truck.truckAreBack);
    }

    /// <summary>
    /// 75.5 s are 75 whole seconds, and 75 modulo 60 is 15; the minute itself is not shown. 7.5
    /// gets a leading zero, and 0.4 already reads as zero.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "15s")]
    [InlineData(7.5f, "07s")]
    [InlineData(0.4f, "00s")]
    public void The_countdown_shows_whole_seconds_modulo_a_minute_as_two_digits(float left, string shown)
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 1, countdown: 100f);
        // The step takes one frame off before the text is read, so that frame is added here and
        // exactly left remains.
        truck._timerBeforeGo = left + MineScene.Dt;
        s.Step();
        Assert.Equal(shown, truck.timertext[0].Content);
    }

    [Fact]
    public void At_zero_the_truck_drives_thirty_units_out_and_back_with_its_panels_hidden_and_the_countdown_standing()
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 1, countdown: 2f);
        var dock = truck.Transform.Position;
        // Whole seconds rounded down: one frame after the start 1.98 s are left.
        Assert.Equal("01s", truck.timertext[0].Content);
        // With the frame already run this makes about 1.92 s, still under 2. The next 0.15 s cross
        // zero.
        s.World.StepSeconds(1.9f, MineScene.Dt);
        Assert.True(truck.truckAreBack);
        s.World.StepSeconds(0.15f, MineScene.Dt);
        Assert.False(truck.truckAreBack);
        // The countdown is put back to its full 2 s on departure and stands there until the truck
        // is home.
        Assert.Equal(2f, truck._timerBeforeGo, 3);

        var farthest = 0f;
        var elapsed = 0f;
        while (!truck.truckAreBack && elapsed < 5f)
        {
            s.Step();
            elapsed += MineScene.Dt;
            farthest = MathF.Max(farthest, Vector3.Distance(dock, truck.Transform.Position));
            // The panels get 0.3 s to shrink; after that they must stay at zero size for as long
            // as the truck is away.
            if (elapsed > 0.3f && !truck.truckAreBack) Assert.Equal(Vector3.Zero, truck.canvasTruck1!.Transform.LocalScale);
        }
        Assert.True(truck.truckAreBack);
        Assert.InRange(elapsed, 3f, 4.05f);
        Assert.Equal(30f, farthest, 1);
        Assert.Equal(dock, truck.Transform.Position);
        Assert.Equal(2f, truck._timerBeforeGo, 3);
        // Time for the panels to grow back. The countdown runs again meanwhile, hence the value
        // below 2 at the end.
        s.World.StepSeconds(0.3f, MineScene.Dt);
        Assert.Equal(Vector3.One, truck.canvasTruck1!.Transform.LocalScale);
        Assert.Equal(Vector3.One, truck.upgradeUI!.Transform.LocalScale);
        Assert.True(truck._timerBeforeGo < 2f);
    }

    /// <summary>
    /// Five pieces at 10 are worth 50; over 20 pickups that is 2.5, rounded down to 2, so 40 is
    /// paid. With 25 pieces there is one pickup per piece, 250 / 25 = 10. 7 x 7 = 49 gives 2 each,
    /// and cargo worth nothing gives no pickups.
    /// </summary>
    public static TheoryData<int, int, int, int> Payouts => new()
    {
        // pieces, price of each, pickups, amount of each
        { 5, 10, 20, 2 },
        { 25, 10, 25, 10 },
        { 7, 7, 20, 2 },
        // Worth less than twenty coins: one-coin pickups, nothing lost.
        { 3, 5, 15, 1 },
        { 4, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Back_at_the_dock_the_cargo_is_paid_in_at_least_twenty_equal_pickups_rounded_down(int pieces, int price, int count, int amount)
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 2, countdown: 30f);
        Load(s, truck, pieces, price);
        // A copy, because the trip empties the stack and the pieces are needed afterwards to check
        // that they are gone.
        var cargo = truck.stack!.stackObjects.ToArray();
        Trip(s, truck);

        Assert.Empty(truck.stack.stackObjects);
        Assert.False(truck.stack.isFull);
        Assert.All(cargo, d => Assert.False(EngineObject.Exists(d)));
        var coins = Coins(s);
        Assert.Equal(count, coins.Count);
        Assert.All(coins, c => Assert.Equal(amount, c.amount));
        // Trip ends on the frame of the return, so the pickups are still at the spot where they
        // appear.
        Assert.All(coins, c => Assert.Equal(truck.currencyPos!.Position, c.Transform.Position));
    }

    [Fact]
    public void In_a_mine_after_a_win_the_cargo_sells_for_the_map_s_sale_factor()
    {
        using var s = new MineScene();
        s.World.Prefs.SetInt("MINES_WON1", 1);
        KVBehaviour.RESOURCESMANAGER.saleBonusPerMineWon = 1.25f;
        var map = new GameObject("Map");
        map.AddComponent<Map>();
        s.World.Scene.Add(map);
        var truck = Truck(s, "t", 2, countdown: 30f, parent: map);
        // 16 x 5 = 80, times 1.25 is 100. That splits into twenty pickups of 5, so rounding down
        // takes nothing from the sum.
        Load(s, truck, 16, 5);
        Trip(s, truck);
        Assert.Equal(100, Coins(s).Sum(c => c.amount));
    }

    [Fact]
    public void An_empty_truck_comes_back_with_nothing_and_each_trip_pays_only_its_own_cargo()
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 1, countdown: 30f);
        Trip(s, truck);
        Assert.Empty(Coins(s));

        Load(s, truck, 4, 10);
        Trip(s, truck);
        Assert.Equal(40, Coins(s).Sum(c => c.amount));
        // Without this the next sum would count the first 40 again, and it could not be told what
        // the second trip paid.
        foreach (var c in Coins(s)) c.GetCurrency();

        Load(s, truck, 2, 10);
        Trip(s, truck);
        Assert.Equal(20, Coins(s).Sum(c => c.amount));
    }

    [Fact]
    public void A_purchase_with_cargo_moves_every_piece_once_in_order_to_the_bigger_bed_and_later_pieces_follow()
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 1, countdown: 100f);
        truck.upgradeUI!.canvas!.SetActive(true);
        var small = truck.stack!;
        Load(s, truck, 6, 3);
        var cargo = small.stackObjects.ToArray();
        // Just the price of level 2: the purchase must leave exactly 0.
        s.Game.Currency = 20;

        truck.upgradeUI.buyButton!.Press();

        Assert.Equal(2, truck.upgradeItem!.LevelUpgrade);
        Assert.Equal(0, s.Game.Currency);
        var big = truck.stack!;
        Assert.NotSame(small, big);
        // The bigger bed lays out its slots at its first frame and takes the cargo then.
        s.Step();
        Assert.True(big.maxCapacity > small.maxCapacity);
        // Sequences are compared item by item, so a piece lost, doubled or out of order fails
        // here.
        Assert.Equal(cargo, big.stackObjects);
        Assert.Empty(small.stackObjects);
        // A piece the miner unloads into the old bed while it shrinks goes on to the new one.
        var late = s.Piece(small.Transform.Position);
        small.AddObjectToStack(late);
        // Long enough for the old bed to shrink away and be switched off, and for the late piece
        // to settle behind the other six.
        s.World.StepSeconds(1.2f, MineScene.Dt);
        Assert.Equal(cargo.Append(late), big.stackObjects);
        Assert.False(small.GameObject.ActiveInHierarchy);
        Assert.All(big.stackObjects, d => Assert.True(d.isStacked));
        Assert.Equal(truck.canvasTruck2, truck._actualCanvas);
        // No sound of its own: the purchase shows as the price floating away.
        Assert.Empty(s.Bank.Plays);
    }

    /// <summary>
    /// A truck present from the start is raised from level 0 to 1, while one already at level 2
    /// keeps its level. Its stack is the one inside the upgrade object whose index is that level.
    /// </summary>
    [Fact]
    public void A_truck_there_from_the_start_is_bought_and_its_payment_zone_is_gone()
    {
        using var s = new MineScene();
        var fresh = Truck(s, "a", 0, spawnAtStart: true);
        var kept = Truck(s, "b", 2, spawnAtStart: true);
        Assert.Equal(1, fresh.upgradeItem!.LevelUpgrade);
        Assert.Equal(2, kept.upgradeItem!.LevelUpgrade);
        Assert.False(fresh.paymentZone!.GameObject.ActiveSelf);
        Assert.False(kept.paymentZone!.GameObject.ActiveSelf);
        Assert.Same(kept.upgradeObjects[2].GetComponentInChildren<Stack_Truck>(), kept.stack);
    }

    [Fact]
    public void A_truck_not_bought_yet_waits_at_its_dock()
    {
        using var s = new MineScene();
        var truck = Truck(s, "t", 0, countdown: 1f);
        // Three times the countdown passes, so a truck at level 0 that did count down would have
        // left by now.
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.True(truck.truckAreBack);
        Assert.Equal(ProductionKit.Far, truck.Transform.Position);
        Assert.True(truck.paymentZone!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Over ten loaded returns, false for the sample means a bonus each time in the zone and none
    /// outside it. An expected value of -1 is a marker for a drop by chance, where only a range can
    /// be checked.
    /// </summary>
    [Theory]
    [InlineData(false, true, 10)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, -1)]
    public void A_loaded_return_drops_a_bonus_only_while_the_miner_is_in_the_trucks_zone(bool rewardedSample, bool inZone, int expected)
    {
        using var s = new MineScene();
        s.Kv.abTestingManager!.ApplyOverrides(new Dictionary<string, bool> { ["EasyStart"] = false, ["Rewarded"] = rewardedSample });
        var zoneRoot = new GameObject("Zone 1");
        var zone = zoneRoot.AddComponent(new Zone { zoneNumber = 1 });
        s.World.Scene.Add(zoneRoot);
        var bonuses = new[] { Bonus("A"), Bonus("B") };
        var truck = Truck(s, "t", 1, countdown: 100f, parent: zoneRoot, configure: t => t.templateBonus.AddRange(bonuses));
        // The truck gets its zone number from the zone object it is placed under.
        Assert.Equal(1, truck.actualZone);
        if (inZone) s.Player.CurrentZone = zone;

        for (var trip = 0; trip < 10; trip++)
        {
            Load(s, truck, 1, 25);
            Trip(s, truck);
        }
        var dropped = s.World.Scene.FindAll<BonusMark>();
        if (expected >= 0)
        {
            Assert.Equal(expected, dropped.Count);
            // Two templates are on offer, but outside the rewarded sample the first in the list is
            // the one dropped.
            Assert.All(dropped, b => Assert.Equal("A", b.name));
        }
        else
        {
            // At least one drop and at least one return without: the chance is neither zero nor
            // certain.
            Assert.InRange(dropped.Count, 1, 9);
        }
    }

    [Fact]
    public void With_no_bonus_templates_a_loaded_return_in_the_zone_pays_and_nothing_fails()
    {
        using var s = new MineScene();
        var zoneRoot = new GameObject("Zone 1");
        var zone = zoneRoot.AddComponent(new Zone { zoneNumber = 1 });
        s.World.Scene.Add(zoneRoot);
        var truck = Truck(s, "t", 1, countdown: 100f, parent: zoneRoot);
        s.Player.CurrentZone = zone;
        Load(s, truck, 2, 10);
        Trip(s, truck);
        // 2 x 10 = 20 makes twenty pickups of one coin: the pay is complete even though there is
        // no bonus to drop.
        Assert.Equal(20, Coins(s).Count);
        Assert.Empty(s.World.Log.Messages(Quarry.Engine.Core.LogLevel.Warning));
    }

    /// <summary>
    /// Put on each dropped object so that the scene can be searched for bonuses and the name tells
    /// which template made them.
    /// </summary>
    private sealed class BonusMark : Script
    {
        public string name = "";
    }

    private static Template Bonus(string name) => new("Bonus " + name, () =>
    {
        var go = new GameObject("Bonus " + name);
        go.AddComponent(new BonusMark { name = name });
        return go;
    });
}
