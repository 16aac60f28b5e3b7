/*
 * Tests what the attractor around the miner does with coins and loose pieces that lie within its
 * reach. A coin flies along an arc to wherever the miner is at that moment and adds its amount to
 * Game.Currency when the flight ends. A piece is listed in the stack at once but becomes the
 * player's only when its own flight is over. Objects already flying or owned are passed over, and
 * so are pieces for which the stack has no room. The last test checks the curve functions by
 * themselves.
 */
using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Players;

public class AttractionTests
{
    /// <summary>
    /// Puts a coin into the scene, by default as one that already lies on the ground, with
    /// JumpOnStart off. The collider goes in disabled and nothing in these tests enables it, so
    /// that is left to the game code.
    /// </summary>
    internal static Currency Coin(MineScene s, Vector3 at, int amount = 10, bool landed = true)
    {
        var go = new GameObject("Coin") { Tag = Currency.TAG, Layer = MineScene.PieceLayer };
        go.Transform.LocalPosition = at;
        var collider = go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f });
        collider.Enabled = false;
        var visual = MineScene.Child(go, "Visual");
        var coin = go.AddComponent(new Currency { amount = amount, visual = visual, collider = collider, JumpOnStart = !landed });
        s.World.Scene.Add(go);
        return coin;
    }

    [Fact]
    public void A_pickup_arcs_about_three_units_high_into_the_bag_and_is_cashed_after_jump_time()
    {
        using var s = new MineScene();
        var before = s.Game.Currency;
        var coin = Coin(s, new Vector3(1.5f, 0f, 0f), amount: 30);
        var peak = 0f;
        var elapsed = 0f;
        var lastPosition = coin.Transform.Position;
        // The 2 s limit turns a coin that never arrives into a failed assertion instead of an
        // endless loop.
        while (!coin.IsCollected && elapsed < 2f)
        {
            s.Step();
            elapsed += MineScene.Dt;
            if (coin.IsCollected) break;
            // Read only while the coin is still uncollected, so this ends as its last place in
            // flight.
            lastPosition = coin.Transform.Position;
            peak = MathF.Max(peak, lastPosition.Y);
        }
        Assert.True(coin.IsCollected);
        // Entered in the first step, flown for jumpTime, cashed in the step after t reached it.
        Assert.InRange(elapsed, 0.75f + MineScene.Dt * 0.5f, 0.75f + MineScene.Dt * 2.5f);
        // The height is sampled once a step and can miss the very top, hence the small range below
        // 3.
        Assert.InRange(peak, 2.9f, 3.0f);
        Assert.True(Vector3.Distance(lastPosition, s.Player.Transform.Position) < 0.2f);
        Assert.Equal(before + 30, s.Game.Currency);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flight_cut_off_by_switching_the_attractor_off_for_a_moment_is_taken_again_and_pays_once()
    {
        using var s = new MineScene();
        var before = s.Game.Currency;
        var coin = Coin(s, new Vector3(1.5f, 0f, 0f), amount: 25);
        // Ten steps are 0.2 s, well inside the 0.75 s flight, so the coin is still in the air when
        // it is cut off.
        s.Step(10);
        Assert.True(coin.IsFlying);
        Assert.True(coin.Transform.Position.Y > 1f);
        s.Attraction.GameObject.SetActive(false); // as a race start does to the miner's attractor
        s.Step();
        // The cut has to clear the flag: objects in flight are ignored, and the coin would
        // otherwise hang in the air for good.
        Assert.False(coin.IsFlying);
        s.Attraction.GameObject.SetActive(true);
        for (var i = 0; i < 150 && !coin.IsCollected; i++) s.Step();
        Assert.True(coin.IsCollected, $"the pickup hangs at {coin.Transform.Position}");
        Assert.Equal(before + 25, s.Game.Currency);
        // Two more seconds give a leftover of the first flight time to pay a second time, if there
        // were one.
        s.Step(100);
        Assert.Equal(before + 25, s.Game.Currency);
    }

    [Fact]
    public void The_flight_ends_on_the_miner_where_he_walked_to()
    {
        using var s = new MineScene();
        var coin = AttractionTests.Coin(s, new Vector3(-1.5f, 0f, 0f));
        // Starts the flight before the miner begins to walk.
        s.Step();
        s.Hold(Engine.Input.Key.W);
        var last = coin.Transform.Position;
        for (var i = 0; i < 60 && !coin.IsCollected; i++)
        {
            last = coin.Transform.Position;
            s.Step();
        }
        Assert.True(coin.IsCollected);
        // At 6 units a second he covers about 4.5 units during the flight, so a coin aimed at his
        // starting place would miss him by far.
        Assert.True(s.Player.Transform.Position.Z > 4f);
        Assert.True(Vector3.Distance(last, s.Player.Transform.Position) < 0.5f, $"{last} vs {s.Player.Transform.Position}");
    }

    [Fact]
    public void Loose_pieces_inside_join_the_stack_but_flying_or_owned_ones_are_ignored()
    {
        using var s = new MineScene();
        var loose = s.Piece(new Vector3(1f, 0f, 0f));
        var flying = s.Piece(new Vector3(0f, 0f, 1f));
        flying.IsAttracted = true;
        var owned = s.Piece(new Vector3(-1f, 0f, 0f));
        owned.ownerBy = Owner.Factory;
        var far = s.Piece(new Vector3(5f, 0f, 0f));
        s.Step();
        flying.IsAttracted = true; // its first frame cleared the flag
        s.Step(3);
        Assert.Equal(new[] { loose }, s.Stack.stackObjects);
        // Switched off as soon as the piece is listed, while the owner changes only after the
        // flight.
        Assert.False(loose.sphereCollider!.Enabled);
        s.World.StepSeconds(1.2f, MineScene.Dt);
        Assert.True(loose.isStacked);
        Assert.Equal(Owner.Player, loose.ownerBy);
        Assert.Equal(s.Stack.rootStack!.Transform, loose.Transform.Parent);
        Assert.Equal(s.Stack.placementPos[0], loose.Transform.LocalPosition);
        Assert.Equal(Owner.None, far.ownerBy);
    }

    [Fact]
    public void A_full_stack_leaves_pieces_on_the_ground_and_takes_them_once_there_is_room()
    {
        using var s = new MineScene(stackCapacity: 1, stackGrid: Vector2.One);
        var first = s.Piece(new Vector3(1f, 0f, 0f));
        // The first piece joins before the second exists, so it is certain which one gets the only
        // place.
        s.Step(3);
        var second = s.Piece(new Vector3(-1f, 0f, 0f));
        s.Step(10);
        Assert.Equal(new[] { first }, s.Stack.stackObjects);
        Assert.Equal(Owner.None, second.ownerBy);
        Assert.True(second.sphereCollider!.Enabled);
        // The second piece has been lying inside the attractor all along, so it must be taken
        // while it stays there and not just on entering.
        s.Stack.stackObjects.Clear();
        s.Step(2);
        Assert.Equal(new[] { second }, s.Stack.stackObjects);
    }

    [Fact]
    public void Bezier_curves_start_and_end_on_their_end_points()
    {
        var a = new Vector3(1f, 2f, 3f);
        var c = new Vector3(-4f, 0f, 9f);
        Assert.Equal(a, BezierCurve.QuadraticCurve(a, Vector3.UnitY * 6f, c, 0f));
        Assert.Equal(c, BezierCurve.QuadraticCurve(a, Vector3.UnitY * 6f, c, 1f));
        // At 0.5 the four points weigh 1/8, 3/8, 3/8 and 1/8, so X is 3/8 + 1/8 = 0.5 and Y is 3/8
        // + 3/8 = 0.75.
        var cubic = BezierCurve.CubicCurve(Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f), 0.5f);
        Assert.Equal(0.5f, cubic.X, 5);
        Assert.Equal(0.75f, cubic.Y, 5);
        Assert.Equal(0f, cubic.Z, 5);
    }
}
