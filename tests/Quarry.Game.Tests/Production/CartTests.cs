/*
 * Runs a rail cart between two points and checks its shuttle timing, what it loads on the way,
 * when it waits at a full station and how it collects an AI miner's pile. Each test places the
 * cart with RailKit, steps the scene once and then advances simulated time. The position and time
 * limits depend on one another: the 12-unit rail takes four seconds each way with easing at both
 * ends.
 */
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

public class CartTests
{
    private static readonly Vector3 Start = new(20f, 0f, 0f);
    private static readonly Vector3 End = new(20f, 0f, 12f);

    [Fact]
    public void A_cart_with_room_at_the_end_turns_back_at_once_and_shuttles()
    {
        using var s = new MineScene();
        var cart = RailKit.Cart(Start, End);
        RailKit.Add(s, cart);
        s.Step();
        Assert.True(Vector3.Distance(Start, cart.Transform.Position) < 0.01f);
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.InRange(cart.Transform.Position.Z, 0.5f, 1.2f); // eased in: a quarter of the time, a fifteenth of the way
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.InRange(cart.Transform.Position.Z, 5.5f, 6.5f);
        // Brings the ride to just over four seconds, past the turn by a few hundredths, so the
        // cart is barely short of the end. A cart that paused there would still stand at 12.
        s.World.StepSeconds(2.02f, MineScene.Dt);
        Assert.False(cart.isStop);
        Assert.True(cart.Transform.Position.Z is > 11.9f and < 12f, "it already rolls back");
        s.World.StepSeconds(4f, MineScene.Dt);
        Assert.True(cart.Transform.Position.Z < 0.1f);
    }

    [Fact]
    public void A_cart_loads_the_free_pieces_it_touches_and_ignores_the_others()
    {
        using var s = new MineScene();
        var cart = RailKit.Cart(Start, End, capacity: 4);
        RailKit.Add(s, cart);
        var free = new[] { s.Piece(new Vector3(20f, 0f, 3f)), s.Piece(new Vector3(20f, 0f, 4f)) };
        // Free to touch but owned by a factory, so the cart has to roll past it and leave the
        // owner unchanged.
        var owned = s.Piece(new Vector3(20f, 0f, 5f));
        owned.ownerBy = Owner.Factory;
        var flying = s.Piece(new Vector3(20f, 0f, 6f));
        var extra = new[] { s.Piece(new Vector3(20f, 0f, 8f)), s.Piece(new Vector3(20f, 0f, 9f)), s.Piece(new Vector3(20f, 0f, 10f)) };
        s.Step();
        // A piece being attracted is already on its way to someone, so the cart must not load it.
        flying.IsAttracted = true;
        s.World.StepSeconds(4f, MineScene.Dt);
        var load = cart.stack!.stackObjects;
        // Five pieces qualify but the capacity is 4, so the first four along the rail are loaded,
        // in the order the cart meets them.
        Assert.Equal(new[] { free[0], free[1], extra[0], extra[1] }, load);
        Assert.True(cart.stack.isFull);
        Assert.Equal(Owner.Factory, owned.ownerBy);
        Assert.Null(extra[2].Transform.Parent); // full: the last piece stays on the ground
    }

    [Fact]
    public void A_full_cart_waits_at_the_station_and_leaves_the_frame_after_it_has_room()
    {
        using var s = new MineScene();
        var station = s.Station<Stack_ReceiverCart>(End, ResourceType.All, 9, givesToPlayer: true);
        var cart = RailKit.Cart(Start, End, capacity: 4);
        RailKit.Add(s, cart);
        s.Step();
        // Fill the station so it cannot take anything while the full cart arrives.
        s.Fill(station, 9, at: End);
        // Capacity is 4, so the cart is full before it leaves and has no room when it arrives.
        s.Fill(cart.stack!, 4, at: Start);
        s.World.StepSeconds(4f, MineScene.Dt);
        Assert.True(cart.isStop);
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.True(cart.isStop);
        // Compared exactly: a waiting cart rests on the end point itself and does not creep.
        Assert.Equal(End, cart.Transform.Position);
        Assert.Equal(4, cart.stack!.stackObjects.Count);

        // The miner takes one piece from the station: it unloads one, and the cart sets off.
        station.TransferLastStackItemToOtherStack(s.Stack, station);
        // This one step both moves a piece into the freed station slot and clears the stop; the
        // position changes only on the following step.
        s.Step();
        Assert.Equal(3, cart.stack.stackObjects.Count);
        Assert.False(cart.isStop);
        s.Step();
        Assert.True(cart.Transform.Position.Z < End.Z, "on its way back");
    }

    [Fact]
    public void A_cart_passing_an_ai_miners_area_takes_his_pile_and_he_swings_again()
    {
        using var s = new MineScene();
        var m = MinerKit.Miner(s, new Vector3(30f, 0f, 0f));
        // The rail runs along the area's edge, out of reach of the pieces themselves: only the miner hands them over.
        var cart = RailKit.Cart(new Vector3(32.5f, 0f, -12f), new Vector3(32.5f, 0f, 12f), capacity: 36);
        // Kept off while the pile is built, otherwise the cart could collect pieces before there
        // are enough to make the miner idle.
        cart.GameObject.SetActive(false);
        RailKit.Add(s, cart);
        s.Step();
        var ore = m.Miner.ore!;
        while (ore.currentDrop.Count < 20) ore.Hit();
        s.World.StepSeconds(0.5f, MineScene.Dt);
        // With the pile at 20 pieces or more the miner stops swinging, which is the state the cart
        // has to end.
        Assert.True(m.Animator.GetBool(Quarry.Game.Mining.PlotAI.IDLE));
        var pile = ore.currentDrop.ToList();

        cart.GameObject.SetActive(true);
        // The frame limit keeps a cart that never collects from hanging the test; the checks below
        // then fail instead.
        for (var frame = 0; frame < 150 && cart.stack!.stackObjects.Count == 0; frame++) s.Step();
        Assert.Empty(ore.currentDrop);
        // The capacity of 36 leaves room for the pile, which changes hands in one go and in its
        // own order.
        Assert.Equal(pile, cart.stack!.stackObjects);
        Assert.InRange(cart.Transform.Position.Z, -3.6f, -2f); // as it entered the area
        s.Step();
        Assert.False(m.Animator.GetBool(Quarry.Game.Mining.PlotAI.IDLE));
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.All(pile, d => Assert.Equal(Owner.Cart, d.ownerBy));
    }
}
