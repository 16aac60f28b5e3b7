/*
 * Checks the zone where the player makes the first purchase of an item, from the price it shows to
 * what paying or being refused does. `Build` puts an item and its zone into a `MineScene`, `Enter`
 * and `Leave` move the player in and out of the trigger, and the purchase goes through the zone's
 * button or `Buy`. The outcome is read from the balance, the item's level, the zone's objects and
 * the sounds played.
 */
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Economy;

public class PaymentZoneTests
{
    /// <summary>
    /// The zone's trigger is 2 wide, so it covers x from 4 to 6 and a player at the origin stands
    /// outside it.
    /// </summary>
    private static readonly Vector3 At = new(5f, 0f, 0f);

    private static (PaymentZone Zone, UpgradeItem Item, Container Owner) Build(MineScene s, Func<GameObject, ItemCost[]> prices, Template? poof = null)
    {
        var (root, item, behaviour) = Thing<Container>("a", prices, position: At);
        var zone = Zone(root, poof);
        s.World.Scene.Add(root);
        s.Step();
        return (zone, item, behaviour);
    }

    /// <summary>
    /// The player is placed rather than walked, and the steps give the trigger time to notice the
    /// change.
    /// </summary>
    private static void Enter(MineScene s) { s.Player.Transform.Position = At; s.Step(3); }

    private static void Leave(MineScene s) { s.Player.Transform.Position = Vector3.Zero; s.Step(3); }

    [Fact]
    public void The_buy_canvas_opens_on_entry_only_before_the_first_purchase_and_closes_on_leaving()
    {
        using var s = new MineScene();
        var (zone, item, _) = Build(s, c => new[] { Money(c, 10) });
        Enter(s);
        Assert.True(zone.IsShown);
        Leave(s);
        Assert.False(zone.IsShown);
        // Writing the level directly stands for a purchase already made, without taking money or
        // hiding the zone.
        item.LevelUpgrade = 1;
        Enter(s);
        Assert.False(zone.IsShown);
    }

    [Fact]
    public void Buying_at_the_price_pays_it_raises_the_level_spawns_one_poof_and_hides_the_zone()
    {
        using var s = new MineScene();
        var poofs = 0;
        var poof = new Template("Poof", () => { poofs++; return new GameObject("Poof"); });
        var (zone, item, _) = Build(s, c => new[] { Money(c, 250), Money(c, 900) }, poof);
        // Only the first price is taken: 400 - 250 leaves 150, and the 900 of the next level is
        // not touched.
        s.Game.Currency = 400;
        Enter(s);

        zone.buyButton!.Press();

        Assert.Equal(150, s.Game.Currency);
        Assert.Equal(1, item.LevelUpgrade);
        Assert.Equal(1, poofs);
        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Contains("Cash", s.Bank.Plays);
    }

    [Fact]
    public void One_below_the_price_nothing_changes_but_the_price_shakes()
    {
        using var s = new MineScene();
        var (zone, item, _) = Build(s, c => new[] { Money(c, 250) });
        // One unit short is the closest refusal, so it pins the comparison at the price itself.
        s.Game.Currency = 249;
        Enter(s);

        zone.Buy();

        Assert.Equal(249, s.Game.Currency);
        Assert.Equal(0, item.LevelUpgrade);
        Assert.True(zone.GameObject.ActiveSelf);
        Assert.True(zone.textCost!.GameObject.GetComponent<RefusedShake>()!.IsPlaying);
        Assert.DoesNotContain("Cash", s.Bank.Plays);
    }

    [Fact]
    public void A_first_price_in_resources_shows_its_resource_icon_and_is_paid_with_carried_pieces()
    {
        using var s = new MineScene();
        var (zone, item, _) = Build(s, c => new[] { Pieces(c, 2, ResourceType.Emerald) });
        Assert.Equal(("2", "Emerald"), (zone.textCost!.Content, zone.iconCost!.Sprite!.Name));
        s.Fill(s.Stack, 2, ResourceType.Emerald);
        Enter(s);
        zone.Buy();
        Assert.Equal(1, item.LevelUpgrade);
        Assert.Equal(0, s.Stack.nbResourcesByType[ResourceType.Emerald]);
    }

    [Fact]
    public void The_first_price_shown_is_the_easy_start_one_when_the_sample_has_it()
    {
        using var s = new MineScene(easyStart: true);
        // This host never enters the scene; it only carries the easy price. 1200 reads as 1.2K,
        // which the normal price of 2500 could not give.
        var easyHost = new GameObject("Easy");
        var (root, _, _) = Thing<Container>("a", c => new[] { Money(c, 2500) }, easy: new[] { Money(easyHost, 1200) });
        var zone = Zone(root);
        s.World.Scene.Add(root);
        s.Step();
        Assert.Equal("1.2K", zone.textCost!.Content);
        Assert.Equal("coin", zone.iconCost!.Sprite!.Name);
    }
}
