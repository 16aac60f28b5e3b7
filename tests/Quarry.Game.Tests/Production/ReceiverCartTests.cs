/*
 * Checks how a station empties a cart that stands in its volume or rolls through it. On each frame
 * with room the station takes one piece of a type it accepts, the cart's last loaded first, until
 * none is left or the cart is gone. The tests put a cart on a rail through RailKit, step a counted
 * number of frames and compare the stackObjects lists of both sides, so order and totals are both
 * accounted for.
 */
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

public class ReceiverCartTests
{
    private static readonly Vector3 At = new(20f, 0f, 12f);

    /// <summary>A cart standing still inside a station (its rail starts and ends there), loaded with <paramref name="load"/> in that order.</summary>
    private static (Cart Cart, Stack_ReceiverCart Station, DropResource[] Load) Standing(MineScene s, ResourceType stationType, int prefill,
        params ResourceType[] load)
    {
        // Nine slots against a cart of eight: a prefill of 9 makes the station full, while a whole
        // cart load fits into an empty one.
        var station = s.Station<Stack_ReceiverCart>(At, stationType, 9, givesToPlayer: true);
        var cart = RailKit.Cart(At, At, capacity: 8);
        RailKit.Add(s, cart);
        s.Step();
        if (prefill > 0) s.Fill(station, prefill, at: At + new Vector3(0f, 0f, 20f));
        // The cart gets its load after the first frame and the prefill, and no frame follows here,
        // so unloading cannot begin before the caller starts to count.
        var pieces = load.Select(type => s.Piece(new Vector3(50f, 0f, 50f), type)).ToArray();
        foreach (var piece in pieces) cart.stack!.AddObjectToStack(piece);
        return (cart, station, pieces);
    }

    private static List<int> CountsPerFrame(MineScene s, Stack_Base stack, int frames)
    {
        // Entry i is the count after i + 1 steps.
        var counts = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            s.Step();
            counts.Add(stack.stackObjects.Count);
        }
        return counts;
    }

    [Fact]
    public void A_station_unloads_a_cart_standing_in_it_one_piece_per_frame()
    {
        using var s = new MineScene();
        var (cart, station, load) = Standing(s, ResourceType.All, 0, ResourceType.Ruby, ResourceType.Stone, ResourceType.Ruby, ResourceType.Topaz);
        var counts = CountsPerFrame(s, station, 10);
        // Unloading may lag by up to three frames, but from there the count must rise by one a
        // frame and then stand at four. If nothing is unloaded, first is -1 and the range check
        // fails before Skip is reached.
        var first = counts.FindIndex(n => n > 0);
        Assert.InRange(first, 0, 3);
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4 }, counts.Skip(first).Take(6));
        Assert.Empty(cart.stack!.stackObjects);
        // Loaded as 0, 1, 2, 3, the pieces are listed by the station as 3, 2, 1, 0: the cart gives
        // up its last piece first.
        Assert.Equal(load.Reverse(), station.stackObjects); // newest first
        Assert.True(station.cartTrigger);
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.All(station.stackObjects, d => Assert.Equal(Owner.ReceiverCart, d.ownerBy));
    }

    [Fact]
    public void A_full_station_does_not_unload_and_resumes_the_frame_after_it_has_room()
    {
        using var s = new MineScene();
        var (cart, station, _) = Standing(s, ResourceType.All, 9, ResourceType.Ruby, ResourceType.Ruby, ResourceType.Ruby);
        Assert.True(station.isFull);
        var counts = CountsPerFrame(s, station, 20);
        Assert.All(counts, n => Assert.Equal(9, n));
        Assert.Equal(3, cart.stack!.stackObjects.Count);

        // Handing one piece to the miner's stack makes room for exactly one: 9 goes to 8 and back
        // to 9 a frame later. The cart then keeps its other two, since the station is full again.
        station.TransferLastStackItemToOtherStack(s.Stack, station);
        Assert.Equal(8, station.stackObjects.Count);
        s.Step();
        Assert.Equal(9, station.stackObjects.Count);
        Assert.Equal(2, cart.stack.stackObjects.Count);
        s.Step(5);
        Assert.Equal(2, cart.stack.stackObjects.Count);
    }

    [Fact]
    public void A_ruby_station_takes_only_the_rubies_of_a_mixed_cart_newest_first()
    {
        using var s = new MineScene();
        var (cart, station, load) = Standing(s, ResourceType.Ruby, 0,
            ResourceType.Ruby, ResourceType.Stone, ResourceType.Ruby, ResourceType.Topaz, ResourceType.Ruby, ResourceType.Stone);
        // The newest piece, load[5], is a stone and must be passed over rather than block the
        // rubies at 4, 2 and 0. The cart's counts per type have to follow: no ruby left, two
        // stones.
        s.Step(12);
        Assert.Equal(new[] { load[4], load[2], load[0] }, station.stackObjects);
        Assert.Equal(new[] { load[1], load[3], load[5] }, cart.stack!.stackObjects);
        Assert.Equal(0, cart.stack.nbResourcesByType[ResourceType.Ruby]);
        Assert.Equal(2, cart.stack.nbResourcesByType[ResourceType.Stone]);
    }

    [Fact]
    public void A_cart_that_rolls_out_before_it_is_empty_keeps_the_rest()
    {
        // The station's 200 slots exceed the 160 pieces, so it never fills and only the cart's
        // departure can stop the unloading.
        using var s = new MineScene();
        // About 2.5 s in the dock's volume, arriving and leaving: some 125 frames, fewer than the load.
        var station = s.Station<Stack_ReceiverCart>(At, ResourceType.All, 200, givesToPlayer: true);
        var cart = RailKit.Cart(At + new Vector3(0f, 0f, -14f), At, capacity: 160);
        cart.stack!.canReceiveFrom.Clear();
        RailKit.Add(s, cart);
        s.Step();
        for (var i = 0; i < 160; i++) cart.stack.AddObjectToStack(s.Piece(new Vector3(50f, 0f, 50f)));
        s.World.StepSeconds(2.5f, MineScene.Dt);
        Assert.Equal(160, cart.stack.stackObjects.Count); // not yet in the dock
        s.World.StepSeconds(3.2f, MineScene.Dt); // arrives with room, turns back at once, rolls out
        var left = cart.stack.stackObjects.Count;
        Assert.InRange(left, 1, 159);
        Assert.True(cart.Transform.Position.Z < At.Z - 3f, "out of the dock");
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.Equal(left, cart.stack.stackObjects.Count);
        // Nothing is lost or doubled on the way out: both stacks together still hold 160.
        Assert.Equal(160 - left, station.stackObjects.Count);
        Assert.Null(station.currentCart);
    }
}
