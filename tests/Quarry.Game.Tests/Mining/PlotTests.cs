/*
 * Takes plots through their states: TRANSPARENT while out of reach, NOT_ACTIVE once a neighbour
 * opens and they can be bought, ALIVE when open, and HARVESTED until the respawn time has passed.
 * Opening a plot, by TurnActivePlot or by assigning State, spawns its rock and makes the
 * neighbours buyable within the same call. Buying takes time instead: the player must stand on the
 * plot with the price in hand while buyFill fills up. A rock that is due also waits for the player
 * to leave its spot. The tests place the player by setting his position and step a fresh MineScene
 * between checks.
 */
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Mining;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Mining;

public class PlotTests
{
    /// <summary>
    /// The first renderer stands for the whole plot.
    /// </summary>
    private static float Alpha(Plot p) => p.MeshRenderers[0].Material.Color.A;

    [Fact]
    public void Opening_a_plot_spawns_a_falling_rock_and_makes_only_the_dimmed_plots_in_its_cube_buyable()
    {
        using var s = new MineScene();
        // One material shared by every tile: each plot must dim its own copy.
        var shared = new Material(new Color(0.4f, 0.4f, 0.4f, 0.8f));
        // The tiles lie 3 units apart. From the centre, side is one tile away, corner one tile
        // away diagonally, far two and beyond three, so the checks show both that diagonals count
        // and where the reach ends.
        var centre = MiningKit.Plot(s, new Vector3(20f, 0f, 0f), cost: 1500, sharedMaterial: shared);
        var side = MiningKit.Plot(s, new Vector3(23f, 0f, 0f), cost: 1500, sharedMaterial: shared);
        var corner = MiningKit.Plot(s, new Vector3(23f, 0f, 3f), cost: 250, sharedMaterial: shared);
        var far = MiningKit.Plot(s, new Vector3(26f, 0f, 0f), sharedMaterial: shared);
        var beyond = MiningKit.Plot(s, new Vector3(29f, 0f, 0f), sharedMaterial: shared);
        s.Step();

        foreach (var p in new[] { centre, side, corner, far, beyond })
        {
            Assert.Equal(PlotState.TRANSPARENT, p.State);
            Assert.True(p._unactivePlot!.ActiveSelf);
            Assert.False(p.canvas!.ActiveSelf);
            Assert.False(p._colliderTriggerCost!.Enabled);
            Assert.Equal(0.4f, Alpha(p), 5);
        }
        // The plots went from 0.8 to 0.4 while the shared material kept 0.8. Writing to the shared
        // one would change the look of all the tiles that use it.
        Assert.Equal(0.8f, shared.Color.A);

        centre.TurnActivePlot();
        Assert.Equal(PlotState.ALIVE, centre.State);
        Assert.False(centre._unactivePlot!.ActiveSelf);
        Assert.False(centre._colliderTriggerCost!.Enabled);
        Assert.Equal(0.4f, Alpha(centre), 5); // an opened plot keeps its look
        foreach (var p in new[] { side, corner })
        {
            Assert.Equal(PlotState.NOT_ACTIVE, p.State);
            Assert.True(p.canvas!.ActiveSelf);
            Assert.True(p._colliderTriggerCost!.Enabled);
            Assert.Equal(0.8f, Alpha(p), 5);
        }
        // Prices use a dot between thousands.
        Assert.Equal("1.500", side._costText!.Content);
        Assert.Equal("250", corner._costText!.Content);
        Assert.Equal(PlotState.TRANSPARENT, far.State);
        Assert.Equal(0.4f, Alpha(far), 5);

        // Opening the side plot reaches the far one and the centre again, which stays alive with its one rock.
        side.State = PlotState.ALIVE;
        Assert.Equal(PlotState.ALIVE, centre.State);
        Assert.Equal(PlotState.NOT_ACTIVE, corner.State);
        Assert.Equal(PlotState.NOT_ACTIVE, far.State);
        Assert.Equal(PlotState.TRANSPARENT, beyond.State);
        // Assigning ALIVE to a plot that is already alive must not spawn a second rock.
        centre.State = PlotState.ALIVE;
        Assert.Single(MiningKit.RocksOf(centre));

        // The rock starts 3 units up, lands on the tile in 1 s and gets its collider afterwards.
        var rock = MiningKit.RocksOf(centre).Single();
        // No frame has run since the plot was opened, so the rock is still at its starting height.
        Assert.Equal(new Vector3(20f, 3f, 0f), rock.Transform.Position);
        // A collider that does not exist yet counts as switched off.
        Assert.False(rock.col?.Enabled ?? false);
        s.World.StepSeconds(1.1f, MineScene.Dt);
        Assert.True(rock.col!.Enabled);
        s.World.StepSeconds(0.3f, MineScene.Dt);
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, 0f), rock.Transform.Position) < 1e-3f);

        // A shown price turns its face to the camera.
        s.Camera.Transform.Position = new Vector3(15f, 10f, -10f);
        s.Step();
        var canvas = corner.canvas!.Transform;
        // This points from the camera to the price, and the canvas looks along it, away from the
        // camera. A dot product above 0.999 allows an error of about 2.5 degrees.
        var away = Vector3.Normalize(canvas.Position - s.Camera.Transform.Position);
        Assert.True(Vector3.Dot(canvas.Forward, away) > 0.999f);
    }

    /// <summary>The open start plot at (20, 0, 0) and a buyable one priced 1500 beside it, at (20, 0, 3).</summary>
    private static (Plot First, Plot Plot) BuyablePlot(MineScene s)
    {
        var first = MiningKit.Plot(s, new Vector3(20f, 0f, 0f));
        var plot = MiningKit.Plot(s, new Vector3(20f, 0f, 3f), cost: 1500);
        // Both plots get a frame before the first is opened. Opening it then turns its neighbour,
        // 3 units away, from TRANSPARENT to NOT_ACTIVE.
        s.Step();
        first.TurnActivePlot();
        return (first, plot);
    }

    /// <summary>
    /// The fill takes about 0.6 s and needs the full price. With 1500 in hand the plot opens at 0.6
    /// s; with 1499 and one more after a second it opens at 1 + 0.6 = 1.6 s; with 1499 alone it
    /// stays shut, marked by -1.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, 0.6f)]
    [InlineData(1499, 1, 1.6f)]
    [InlineData(1499, 0, -1f)]
    public void A_plot_opens_once_the_miner_has_stood_on_it_for_the_fill_with_the_price_in_hand_also_when_the_money_comes_while_he_stands(
        int balance, int arrivesAfterASecond, float opensAt)
    {
        using var s = new MineScene();
        var (_, plot) = BuyablePlot(s);
        s.Game.Currency = balance;
        s.Player.Transform.Position = plot.Transform.Position;
        var opened = -1f;
        for (var t = 0f; t < 3f && opened < 0f; t += MineScene.Dt)
        {
            // t is a sum of many small floats and may never equal 1 exactly. A window of half a
            // frame on either side picks out the one frame nearest to it.
            if (MathF.Abs(t - 1f) < MineScene.Dt / 2f) s.Game.Currency += arrivesAfterASecond;
            s.Step();
            if (plot.State == PlotState.ALIVE) opened = t;
        }
        var opens = opensAt >= 0f;
        if (opens) Assert.InRange(opened, opensAt - 0.05f, opensAt + 0.08f);
        else Assert.Equal(PlotState.NOT_ACTIVE, plot.State);
        // Both paying cases end at 0: 1500 − 1500, and 1499 + 1 − 1500. Without a purchase the
        // balance is untouched.
        Assert.Equal(opens ? 0 : balance, s.Game.Currency);
        Assert.Equal(opens ? 1 : 0, s.Bank.Plays.Count(p => p == "Cash"));
        // When nothing was paid there is no FloatingText, so the lookup gives null, as expected.
        Assert.Equal(opens ? "- 1.500" : null, s.World.Scene.FindFirst<FloatingText>()?.textMesh!.Content);
        // Stepping on without the price shakes it red.
        Assert.Equal(balance < 1500, plot._costText!.GameObject.GetComponent<RefusedShake>() is not null);
    }

    [Fact]
    public void Walking_across_a_buyable_plot_buys_nothing_and_the_fill_starts_over_each_time_he_steps_back_on()
    {
        using var s = new MineScene();
        var (_, plot) = BuyablePlot(s);
        s.Game.Currency = 5000;
        // He starts 4 units short of the plot at x 20 and ends beyond x 24, so he has crossed it
        // completely. A fill of 0 in each frame shows that walking over it does not count as
        // standing.
        s.Player.Transform.Position = new Vector3(16f, 0f, 3f);
        s.Hold(Engine.Input.Key.D);
        for (var i = 0; i < 80; i++)
        {
            s.Step();
            Assert.Equal(0f, plot.buyFill);
        }
        Assert.True(s.Player.Transform.Position.X > 24f);
        Assert.Equal(PlotState.NOT_ACTIVE, plot.State);
        Assert.Equal(5000, s.Game.Currency);

        // Half a fill, off, on again: a fresh fill, and one price paid.
        s.Hold(Engine.Input.Key.D, false);
        s.Player.Transform.Position = plot.Transform.Position;
        s.World.StepSeconds(0.3f, MineScene.Dt);
        // 0.3 s is about half of the 0.6 s fill.
        Assert.InRange(plot.buyFill, 0.4f, 0.6f);
        s.Player.Transform.Position = new Vector3(30f, 0f, 3f);
        s.Step(3);
        Assert.Equal(0f, plot.buyFill);
        s.Player.Transform.Position = plot.Transform.Position;
        // If the first 0.3 s had been kept, these 0.45 s would complete the fill and buy the plot.
        // It is still for sale, so the fill began again from zero.
        s.World.StepSeconds(0.45f, MineScene.Dt);
        Assert.Equal(PlotState.NOT_ACTIVE, plot.State);
        s.World.StepSeconds(0.3f, MineScene.Dt);
        Assert.Equal(PlotState.ALIVE, plot.State);
        // 5000 − 1500. He then stands there for another second, and the price is not taken again.
        Assert.Equal(3500, s.Game.Currency);
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.Equal(3500, s.Game.Currency);
    }

    [Fact]
    public void A_rock_never_comes_down_on_the_miner_it_waits_until_he_is_off_its_spot_and_one_he_walks_under_pushes_him_aside()
    {
        using var s = new MineScene();
        var (_, plot) = BuyablePlot(s);
        // With these values one strike breaks the rock, and the next is due half a second later.
        plot._respawnTime = 0.5f;
        plot._harvestHits = 1;
        s.Game.Currency = 1500;
        var spot = plot.Transform.Position;

        // Bought from where he stands: open, and no rock while he stands within its reach.
        s.Player.Transform.Position = spot;
        s.World.StepSeconds(0.8f, MineScene.Dt);
        Assert.Equal(PlotState.ALIVE, plot.State);
        // At 1 unit from the spot he still holds the rock back, and at 2 units he no longer does,
        // so the limit lies in between.
        s.Player.Transform.Position = spot + new Vector3(1f, 0f, 0f);
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.True(plot.IsRockWaiting);
        Assert.Empty(MiningKit.RocksOf(plot));
        s.Player.Transform.Position = spot + new Vector3(2f, 0f, 0f);
        // One frame is enough to release the waiting rock.
        s.Step();
        Assert.False(plot.IsRockWaiting);
        var rock = Assert.Single(MiningKit.RocksOf(plot));

        // Broken, and the next one is due while he stands on the spot: it waits too.
        s.World.StepSeconds(1.2f, MineScene.Dt);
        // The rock has had 1.2 s for its fall of 1 s. As one hit is all it takes, the plot is
        // HARVESTED before the next frame.
        rock.Hit();
        Assert.Equal(PlotState.HARVESTED, plot.State);
        s.Player.Transform.Position = spot;
        s.World.StepSeconds(1f, MineScene.Dt);
        // The plot counts as open again although it has no rock yet. IsRockWaiting is what tells
        // this from an open plot with a rock on it.
        Assert.Equal(PlotState.ALIVE, plot.State);
        Assert.True(plot.IsRockWaiting);
        Assert.Empty(MiningKit.RocksOf(plot));

        // Off he goes, and back under it while it falls: as it lands he is put beside it.
        s.Player.Transform.Position = spot + new Vector3(3f, 0f, 0f);
        s.Step();
        var falling = Assert.Single(MiningKit.RocksOf(plot));
        s.Player.Transform.Position = spot + new Vector3(0.3f, 0f, 0.1f);
        s.World.StepSeconds(1.3f, MineScene.Dt);
        Assert.True(falling.IsLanded);
        var off = s.Player.Transform.Position - spot;
        // Height is left out, as the distance that matters is the one along the ground. The 0.01
        // absorbs rounding.
        Assert.True(new Vector2(off.X, off.Z).Length() >= plot._clearRadius - 0.01f, $"the miner stands {off} from the rock");
    }

    [Fact]
    public void A_harvested_plot_comes_back_with_a_new_rock_after_its_respawn_time()
    {
        using var s = new MineScene();
        var plot = MiningKit.Plot(s, new Vector3(20f, 0f, 0f), respawn: 2f, rocks: new[] { MiningKit.RockTemplate("A"), MiningKit.RockTemplate("B") });
        var instant = MiningKit.Plot(s, new Vector3(40f, 0f, 0f), respawn: 0f);
        s.Step();
        plot.TurnActivePlot();
        instant.TurnActivePlot();

        // The state is set directly, with no strike to break the first rock. That rock therefore
        // stays, and the respawn shows as a count of two.
        plot.State = PlotState.HARVESTED;
        // 1.9 s is just short of the 2 s respawn time, and the next 0.15 s carries it past.
        s.World.StepSeconds(1.9f, MineScene.Dt);
        Assert.Equal(PlotState.HARVESTED, plot.State);
        s.World.StepSeconds(0.15f, MineScene.Dt);
        Assert.Equal(PlotState.ALIVE, plot.State);
        Assert.Equal(2, MiningKit.RocksOf(plot).Count());

        instant.State = PlotState.HARVESTED;
        // With a respawn time of 0 the plot is ALIVE again before the assignment returns, without
        // a frame.
        Assert.Equal(PlotState.ALIVE, instant.State);
        Assert.Equal(2, MiningKit.RocksOf(instant).Count());
    }
}
