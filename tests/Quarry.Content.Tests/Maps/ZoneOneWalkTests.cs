/*
 * Plays the first mine through simulated input, by walking, clicks and keys, and checks the
 * balance, the states of what was bought and what is shown and heard. Each test gets a running
 * world from Playing and then finds its objects by path under the map of KVBehaviour.GAME, so the
 * path helpers need a world to be up first. The usual order is walk, wait a moment for the zone to
 * react, act, then assert. The long test hands one preference store to two worlds in turn, and so
 * proves that purchases survive a restart.
 */
using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Engine.Audio;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Mining;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Stacks;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

/// <summary>
/// Zone 1 of the first mine walked through as a player does: hire a miner with a click, open a plot by
/// standing on it, mine a plot's rock, buy a machine's level with Space, buy the door with Enter and walk into zone 2; then
/// start again on the same save and find every purchase in place.
/// </summary>
public class ZoneOneWalkTests
{
    /// <summary>
    /// Starting money for the tests that buy. It has to cover the four purchases of the long test
    /// together: hire, plot, factory and door.
    /// </summary>
    private const int Balance = 5000;

    /// <summary>
    /// Starts from KVBehaviour.GAME on each call, so after the restart the same path gives the
    /// second world's object. The "!" checks nothing: a mistyped path shows up as a null failure in
    /// the caller.
    /// </summary>
    private static Transform Map(string path) => KVBehaviour.GAME.map!.Transform.Find(path)!;

    /// <summary>
    /// The component must sit on the very object the path names; for one on a child, the tests call
    /// GetComponentInChildren.
    /// </summary>
    private static T In<T>(string path) where T : Component => Map(path).GameObject.GetComponent<T>()!;

    /// <summary>
    /// Column comes first: PlotAt(1, 0) looks up "FieldA/Plot1_0".
    /// </summary>
    private static Plot PlotAt(int column, int row) => In<Plot>($"FieldA/Plot{column}_{row}");

    /// <summary>What a player sees and hears of a purchase: the cash sound, the puff, the price floating off, the counter rolling down to the balance.</summary>
    private static void AssertCheered(World world, int price, ref int sounds)
    {
        // Plays holds the sounds of the world so far, so the total is compared with the one the
        // caller kept from the purchase before. If the hire left it at 1, the plot must bring it
        // to 2 or more.
        var cash = ((NullAudioBackend)world.Audio.Backend).Plays.Count(p => p.ClipName == "Cash");
        Assert.True(cash > sounds, "no cash sound");
        sounds = cash;
        Assert.Contains(world.Scene.FindAll<ParticleEffect>(), p => p.GameObject.Name == PurchasePoofPrefab.Template.Name);
        Assert.Contains(world.Scene.FindAll<FloatingText>(), t => t.textMesh!.Content == "- " + MenuGame.TextFormat(price));
        var counter = KVBehaviour.GAME.menuGame!._currencyText!;
        // The counter must still lag behind the balance here, so call this soon after the
        // purchase, before the roll can finish. The 1.5 seconds stepped next let it catch up, and
        // they also move the caller's world on.
        Assert.NotEqual(MenuGame.TextFormat(KVBehaviour.GAME.Currency), counter.Content);
        world.StepSeconds(1.5f);
        Assert.Equal(MenuGame.TextFormat(KVBehaviour.GAME.Currency), counter.Content);
    }

    /// <summary>
    /// Keeps a running sum in spent and compares the balance with Balance - spent after each
    /// purchase. A price is read before its purchase, because NextCost afterwards gives the cost of
    /// the following level.
    /// </summary>
    [Fact]
    public void Hiring_opening_upgrading_and_the_door_are_bought_with_click_walk_and_keys_and_are_still_there_after_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        // Set before the world is built, so that the game starts with it; the first assertion in
        // the block confirms that it was read.
        prefs.SetInt(DataManager.CURRENCY + "1", Balance);
        var spent = 0;
        var sounds = 0;
        using (var world = Playing(prefs))
        {
            var game = KVBehaviour.GAME;
            Assert.Equal(Balance, game.Currency);

            // Hire: the buy card opens in the zone, a click on its button pays and the miner starts work.
            var miner = In<PlotAI>("Zone1/Miner2");
            var hire = miner.paymentZone!;
            // Checked before the walk, so that the later IsShown proves that arriving opened the
            // card.
            Assert.False(hire.IsShown);
            Assert.True(WalkTo(world, 3.4f, -3f));
            Wait(world, 0.2f);
            Assert.True(hire.IsShown);
            var price = hire.upgradeItem!.NextCost!.amount;
            Assert.Equal(price.ToString(), hire.textCost!.Content);
            Click(world, hire.buyButton!);
            spent += price;
            Assert.Equal(Balance - spent, game.Currency);
            Assert.Equal(1, miner.upgradeItem!.LevelUpgrade);
            // A hire is bought once, so its zone goes away altogether. The factory differs: it
            // offers a next level after the purchase.
            Assert.False(hire.GameObject.ActiveInHierarchy);
            AssertCheered(world, price, ref sounds);
            // With the 1.5 seconds inside AssertCheered, the miner has had about 3.5 seconds to
            // throw his first piece.
            Wait(world, 2f);
            Assert.True(miner.animator!.GameObject.ActiveInHierarchy);
            Assert.NotEmpty(miner.ore!.currentDrop);

            // A plot next to the open start plot shows its price; standing on it fills a ring under the miner,
            // then opens it and charges it.
            var plot = PlotAt(0, 0);
            // The three states in order of distance from the start: (1, 0) is open, its neighbour
            // (0, 0) is for sale, and (0, 2) is not offered yet.
            Assert.Equal(PlotState.ALIVE, PlotAt(1, 0).State);
            Assert.Equal(PlotState.NOT_ACTIVE, plot.State);
            Assert.Equal(PlotState.TRANSPARENT, PlotAt(0, 2).State);
            Assert.True(WalkTo(world, 3.6f, 2f));
            var ring = plot.GetComponent<PlotBuyRing>()!.ring!;
            // The two waits bracket the time needed on the plot: after 0.3 seconds the ring shows
            // but nothing is bought, and by 0.7 seconds the plot is open and the ring is gone.
            Wait(world, 0.3f);
            Assert.Equal(PlotState.NOT_ACTIVE, plot.State);
            Assert.True(ring.ActiveSelf);
            Wait(world, 0.4f);
            spent += plot._plotCost;
            Assert.Equal(PlotState.ALIVE, plot.State);
            Assert.False(ring.ActiveSelf);
            // Opening (0, 0) puts the next plot in the column up for sale without opening it.
            Assert.Equal(PlotState.NOT_ACTIVE, PlotAt(0, 1).State);
            Assert.Equal(Balance - spent, game.Currency);
            AssertCheered(world, plot._plotCost, ref sounds);

            // A factory, built with Space in its payment zone; its upgrade panel then offers the next level.
            var polisher = In<Quarry.Game.Production.Factory>("Zone1/RubyPolisher");
            var build = polisher.GetComponentInChildren<PaymentZone>(includeInactive: true)!;
            // Walked in legs, each asserted with its target in the message, so a blocked path
            // names the leg that failed.
            foreach (var (x, z) in new[] { (1f, 2f), (0f, 8f), (-5f, 8f), (-5f, 12.3f) }) Assert.True(WalkTo(world, x, z), $"to {x} {z}");
            Wait(world, 0.2f);
            Assert.True(build.IsShown);
            price = polisher.upgradeItem!.NextCost!.amount;
            Tap(world, Key.Space);
            spent += price;
            Assert.Equal(1, polisher.upgradeItem.LevelUpgrade);
            Assert.Equal(Balance - spent, game.Currency);
            AssertCheered(world, price, ref sounds);
            // Level 1 has just been built, so the panel offers "Level 2", and NextCost now holds
            // that level's price and no longer the one just paid.
            Assert.True(polisher.upgradeUI!.IsShown);
            Assert.Equal("Level 2", polisher.upgradeUI.levelTextUpgrade!.Content);
            Assert.Equal(MenuGame.TextFormat(polisher.upgradeItem.NextCost!.amount), polisher.upgradeUI.PriceText!.Content);

            // The door, with Enter in its payment zone; it opens and the miner walks through into zone 2,
            // whose labels show and whose first plot opens only then.
            var door = In<Doors>("Door2");
            var farMiner = In<PlotAI>("Zone2/Miner4");
            // The canvas object that carries the far miner's price. It is switched off itself
            // while zone 2 is closed, hence ActiveSelf here; once he is inside, ActiveInHierarchy
            // also proves that its parents are on.
            var farPrice = farMiner.paymentZone!.textCost!.Canvas!.GameObject;
            var farPlot = In<Plot>("FieldB/Plot0_0");
            Assert.False(farPrice.ActiveSelf);
            Assert.Equal(PlotState.TRANSPARENT, farPlot.State);
            foreach (var (x, z) in new[] { (-3f, 13.4f), (0f, 14f), (0f, 19.05f) }) Assert.True(WalkTo(world, x, z), $"to {x} {z}");
            Wait(world, 0.2f);
            var doorZone = door.GetComponentInChildren<PaymentZone>()!;
            Assert.True(doorZone.IsShown);
            // The frame limit ends an attempt that is meant to fail. Pushing at the door may carry
            // him off the payment spot, so he is walked back before Enter is tapped.
            Assert.False(WalkTo(world, 0f, 24f, maxFrames: 120)); // barred while locked
            Assert.True(WalkTo(world, 0f, 19.05f));
            Assert.True(doorZone.IsShown);
            price = door.upgradeItem!.NextCost!.amount;
            Tap(world, Key.Enter);
            spent += price;
            Assert.True(door.DoorUnlocked);
            Assert.Equal(Balance - spent, game.Currency);
            AssertCheered(world, price, ref sounds);
            // Buying the door leaves the saved level at 1; it becomes 2 once he has walked into
            // zone 2, as checked below.
            Assert.Equal(1, Saved().GetLevel());
            Wait(world, 0.5f);
            Assert.True(WalkTo(world, 0f, 24f), $"stopped at {KVBehaviour.PLAYER.Transform.Position} locked {Map("Door2/Locked").GameObject.ActiveSelf}");
            Wait(world, 0.2f);
            Assert.Equal(2, KVBehaviour.PLAYER.CurrentZone!.zoneNumber);
            Assert.Equal(2, Saved().GetLevel());
            Assert.True(farPrice.ActiveInHierarchy);
            // Zone 2's first plot opens on entry and is free: nothing is added to spent, and the
            // balance after the restart still has to match.
            Assert.Equal(PlotState.ALIVE, farPlot.State);
            Assert.Equal(PlotState.NOT_ACTIVE, In<Plot>("FieldB/Plot1_0").State);
            Assert.Empty(world.Log.Messages(LogLevel.Warning));
            world.Quit();
        }

        // Built on the same store after the first world has quit and been disposed of, so the two
        // never run side by side behind the static KVBehaviour.
        using var again = Playing(prefs);
        Wait(again, 0.5f);
        Assert.Equal(Balance - spent, KVBehaviour.GAME.Currency);
        Assert.Equal(2, Saved().GetLevel());
        var hired = In<PlotAI>("Zone1/Miner2");
        Assert.True(hired.animator!.GameObject.ActiveInHierarchy);
        Assert.False(hired.paymentZone!.GameObject.ActiveInHierarchy);
        Assert.Equal(PlotState.ALIVE, PlotAt(0, 0).State);
        // Being for sale must come back too: this plot was offered but not bought.
        Assert.Equal(PlotState.NOT_ACTIVE, PlotAt(0, 1).State);
        Assert.Equal(1, In<UpgradeItem>("Zone1/RubyPolisher").LevelUpgrade);
        var reopened = In<Doors>("Door2");
        Assert.True(reopened.DoorUnlocked);
        Assert.False(reopened.UnactiveIfBuy!.ActiveSelf);
        Assert.False(Map("Door2/Locked").GameObject.ActiveSelf);
        // The second leg ends beyond z = 24, the point he could not reach while the door was
        // locked, so the way is really open and not just marked as unlocked.
        Assert.True(WalkTo(again, 0f, 17f));
        Assert.True(WalkTo(again, 0f, 25f));
        Assert.Empty(again.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Follows one rock through its life: landed, struck part of the way, broken, and replaced by a
    /// new one. The arm and pickaxe rotations are compared with their pose before the first swing.
    /// </summary>
    [Fact]
    public void Standing_by_the_start_plots_rock_the_miner_swings_his_pickaxe_each_strike_a_stone_on_his_back_until_it_breaks_and_grows_again()
    {
        using var world = Playing();
        var plot = PlotAt(1, 0);
        Wait(world, 1.5f);
        var rock = plot.harvestable!;
        Assert.True(rock.IsLanded);
        var hits = rock.hitsMax;
        // With a single hit, the range 1 to hits - 1 checked further down would be empty.
        Assert.True(hits > 1, $"{hits} hits");
        var bar = rock.GetComponentInChildren<Healthbar>(includeInactive: true)!;
        Assert.False(bar.GameObject.ActiveSelf); // a rock not struck yet shows no bar

        var model = KVBehaviour.PLAYER.Transform.Find("Model")!;
        var arm = model.FindDeep("RightArm")!;
        var pickaxe = arm.FindDeep("Pickaxe")!;
        var carried = pickaxe.LocalRotation;
        Assert.True(WalkTo(world, 6.2f, 0.4f));
        var animator = KVBehaviour.PLAYER._animator!;
        var stack = KVBehaviour.PLAYER.stack!;
        var raised = 0f;
        var turned = 0f;
        // Keeps the largest angles seen over 90 steps, because a single sample could fall at any
        // point of the swing.
        for (var i = 0; i < 90; i++)
        {
            world.Step(Dt);
            raised = MathF.Max(raised, Rotation3.Angle(Quaternion.Identity, arm.LocalRotation));
            turned = MathF.Max(turned, Rotation3.Angle(carried, pickaxe.LocalRotation));
        }
        Assert.True(animator.IsInState(Quarry.Game.Players.MinerWalkPose.MINE));
        Assert.True(raised > 150f, $"the arm rose {raised} degrees");
        Assert.True(turned > 120f, $"the pickaxe turned {turned} degrees in his hand");
        var struck = hits - rock.hitsLeft;
        // Work has begun but the rock still stands, so the bar must be visible and show the hits
        // left.
        Assert.InRange(struck, 1, hits - 1);
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(rock.hitsLeft.ToString(), bar.textHealth!.Content);
        // One pickaxe sound per strike; the volume floor keeps quieter plays of those clips out of
        // the count.
        Assert.Equal(struck, ((NullAudioBackend)world.Audio.Backend).Plays.Count(p => p.ClipName.StartsWith("Pickaxe", StringComparison.Ordinal) && p.Volume >= 0.45f));

        // On until it breaks: every strike's stone lands on his back, the plot waits, then grows a new rock.
        for (var i = 0; i < 600 && plot.State == PlotState.ALIVE; i++) world.Step(Dt);
        // The loop above gives up after 600 steps, so a rock that never breaks fails here and does
        // not hang the run.
        Assert.Equal(PlotState.HARVESTED, plot.State);
        Wait(world, 1.5f);
        Assert.False(animator.IsInState(Quarry.Game.Players.MinerWalkPose.MINE));
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.Equal(carried, pickaxe.LocalRotation);
        // One stone for each hit, the last included: a rock of 5 hits leaves 5 stones stacked.
        Assert.Equal(hits, stack.stackObjects.Count(d => d.typeResource == ResourceType.Stone && d.isStacked));
        Wait(world, plot._respawnTime);
        Assert.Equal(PlotState.ALIVE, plot.State);
        // The plot holds a new rock object, not the old one with its hits restored.
        Assert.NotSame(rock, plot.harvestable);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_hire_the_player_cannot_pay_takes_nothing_and_shakes_the_price_red()
    {
        using var world = Playing();
        var game = KVBehaviour.GAME;
        var miner = In<PlotAI>("Zone1/Miner3");
        var zone = miner.paymentZone!;
        var price = zone.upgradeItem!.NextCost!.amount;
        // Guards the premise: if the starting balance ever covered this price, the test would no
        // longer be about a refusal.
        Assert.True(game.Currency < price, $"balance {game.Currency}, price {price}");
        var balance = game.Currency;
        var white = zone.textCost!.Color;
        Assert.True(WalkTo(world, -3.4f, 5f));
        Wait(world, 0.2f);
        Assert.True(zone.IsShown);

        Tap(world, Key.Enter);

        Assert.Equal((balance, 0), (game.Currency, miner.upgradeItem!.LevelUpgrade));
        Assert.True(zone.IsShown);
        Assert.True(zone.textCost.GetComponent<RefusedShake>()!.IsPlaying);
        // Read straight after the tap, while the shake is still playing; a second later the colour
        // must be back to the one noted before.
        Assert.NotEqual(white, zone.textCost.Color);
        Assert.True(zone.textCost.Color.R > 0.9f && zone.textCost.Color.G < 0.4f, $"price shown in {zone.textCost.Color}");
        Assert.DoesNotContain(world.Scene.FindAll<ParticleEffect>(), p => p.GameObject.Name == PurchasePoofPrefab.Template.Name);
        world.StepSeconds(1f);
        Assert.Equal(white, zone.textCost.Color);
    }

    /// <summary>
    /// Opens a rewarded advert over a payment zone that is ready to buy, tries both keys, then
    /// closes the advert and tries again.
    /// </summary>
    [Fact]
    public void The_buy_keys_do_nothing_while_something_covers_the_game()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DataManager.CURRENCY + "1", Balance);
        using var world = Playing(prefs);
        var miner = In<PlotAI>("Zone1/Miner2");
        Assert.True(WalkTo(world, 3.4f, -3f));
        Wait(world, 0.2f);
        Assert.True(miner.paymentZone!.IsShown);
        var advert = world.Scene.FindAll<AdvertCard>(includeInactive: true).Single().card!;
        var ads = KVBehaviour.KVMANAGER.adsManager!;
        var watched = (bool?)null;
        // The advert takes time to become ready. The loop is capped, and ShowRewarded must then
        // return true.
        for (var i = 0; i < 3000 && !ads.IsRewardedReady(); i++) world.Step(Dt);
        Assert.True(ads.ShowRewarded(ok => watched = ok));
        world.Step(Dt);
        Assert.True(advert.ActiveInHierarchy);

        Tap(world, Key.Space);
        Tap(world, Key.Enter);
        Assert.Equal((0, Balance), (miner.upgradeItem!.LevelUpgrade, KVBehaviour.GAME.Currency));

        for (var i = 0; i < 2000 && advert.ActiveInHierarchy; i++) Tap(world, Key.Escape); // closes it once it may be closed
        Assert.False(advert.ActiveInHierarchy);
        // Either outcome will do: the callback must have run, whether or not the advert counted as
        // watched.
        Assert.NotNull(watched);
        // He has not moved and the balance is the same, so this purchase shows that it was the
        // advert that held the keys back.
        Tap(world, Key.Space);
        Assert.Equal(1, miner.upgradeItem.LevelUpgrade);
    }

    private static DataManager Saved() => KVBehaviour.DATAMANAGER;
}
