/*
 * Takes plots through their life: TRANSPARENT when out of reach, NOT_ACTIVE when for sale, ALIVE
 * with a rock, HARVESTED while waiting for the next one. Assigning State does the work of each
 * change, and TurnActivePlot leads to the same ALIVE state. Going ALIVE spawns the rock and puts
 * the dimmed neighbours up for sale, so plots open outwards from the first. A purchase starts when
 * the player walks into the cost trigger, which is enabled only while the plot is for sale.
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
    /// Gives 0.4 for a dimmed tile and 0.8, the value of the shared material, for one that is for
    /// sale.
    /// </summary>
    private static float Alpha(Plot p) => p.MeshRenderers[0].Material.Color.A;

    [Fact]
    public void Opening_a_plot_spawns_a_falling_rock_and_makes_only_the_dimmed_plots_in_its_cube_buyable()
    {
        using var s = new MineScene();
        // One material shared by every tile: each plot must dim its own copy.
        var shared = new Material(new Color(0.4f, 0.4f, 0.4f, 0.8f));
        // Tiles are 3 units apart. Seen from X 20, side and corner are direct or diagonal
        // neighbours, while far is 6 units away and beyond 9.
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
        // Dimming must not write to the shared material, or every tile using it would fade
        // together.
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
        Assert.Equal("1.500", side._costText!.Content);
        Assert.Equal("250", corner._costText!.Content);
        Assert.Equal(PlotState.TRANSPARENT, far.State);
        Assert.Equal(0.4f, Alpha(far), 5);

        // Opening the side plot reaches the far one and the centre again, which stays alive with its one rock.
        side.State = PlotState.ALIVE;
        // Only TRANSPARENT neighbours are put up for sale. If side reset centre to NOT_ACTIVE, a
        // plot already paid for could be sold again.
        Assert.Equal(PlotState.ALIVE, centre.State);
        Assert.Equal(PlotState.NOT_ACTIVE, corner.State);
        Assert.Equal(PlotState.NOT_ACTIVE, far.State);
        Assert.Equal(PlotState.TRANSPARENT, beyond.State);
        // Assigning ALIVE to a plot that is ALIVE must not spawn a second rock.
        centre.State = PlotState.ALIVE;
        Assert.Single(MiningKit.RocksOf(centre));

        // The rock starts 3 units up, lands on the tile in 1 s and gets its collider afterwards.
        var rock = MiningKit.RocksOf(centre).Single();
        Assert.Equal(new Vector3(20f, 3f, 0f), rock.Transform.Position);
        // A collider not yet assigned counts as off here; by 1.1 s it has to exist and be enabled.
        Assert.False(rock.col?.Enabled ?? false);
        s.World.StepSeconds(1.1f, MineScene.Dt);
        Assert.True(rock.col!.Enabled);
        s.World.StepSeconds(0.3f, MineScene.Dt);
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, 0f), rock.Transform.Position) < 1e-3f);

        // A shown price turns its face to the camera.
        s.Camera.Transform.Position = new Vector3(15f, 10f, -10f);
        s.Step();
        var canvas = corner.canvas!.Transform;
        // Forward must point away from the camera, along the line from camera to canvas; above
        // 0.999 means within about 2.6 degrees.
        var away = Vector3.Normalize(canvas.Position - s.Camera.Transform.Position);
        Assert.True(Vector3.Dot(canvas.Forward, away) > 0.999f);
    }

    /// <summary>
    /// A balance equal to the price is enough, and one less is refused.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void Walking_onto_a_buyable_plot_opens_it_and_charges_the_price_only_with_the_price_in_hand(int balance, bool opens)
    {
        using var s = new MineScene();
        var first = MiningKit.Plot(s, new Vector3(20f, 0f, 0f));
        var plot = MiningKit.Plot(s, new Vector3(23f, 0f, 0f), cost: 1500);
        s.Step();
        // Opening the neighbour puts the second plot up for sale; until then its trigger is off
        // and walking onto it would do nothing.
        first.TurnActivePlot();
        s.Game.Currency = balance;

        s.Player.Transform.Position = plot.Transform.Position;
        s.Step(3);

        Assert.Equal(opens ? PlotState.ALIVE : PlotState.NOT_ACTIVE, plot.State);
        Assert.Equal(opens ? 0 : balance, s.Game.Currency);
        Assert.Equal(opens ? 1 : 0, s.Bank.Plays.Count(p => p == "Cash"));
        var text = s.World.Scene.FindFirst<FloatingText>();
        // No floating text exists after a refusal, so null is expected there.
        Assert.Equal(opens ? "- 1.500" : null, text?.textMesh!.Content);
        // The shake component may be missing when nothing was refused, which counts as not
        // playing.
        Assert.Equal(!opens, plot._costText!.GameObject.GetComponent<RefusedShake>()?.IsPlaying ?? false);

        // Leaving and coming back with the money opens the refused plot; an open plot charges nothing more.
        s.Player.Transform.Position = new Vector3(0f, 0f, 0f);
        s.Step(3);
        s.Game.Currency = 1500;
        s.Player.Transform.Position = plot.Transform.Position;
        s.Step(3);
        Assert.Equal(PlotState.ALIVE, plot.State);
        // A plot opened on the first visit leaves the new 1500 untouched, while the refused one
        // now spends it all.
        Assert.Equal(opens ? 1500 : 0, s.Game.Currency);
        Assert.Single(MiningKit.RocksOf(plot));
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

        plot.State = PlotState.HARVESTED;
        // 1.9 s is just short of the 2 s respawn, and the next 0.15 s carries it past.
        s.World.StepSeconds(1.9f, MineScene.Dt);
        Assert.Equal(PlotState.HARVESTED, plot.State);
        s.World.StepSeconds(0.15f, MineScene.Dt);
        Assert.Equal(PlotState.ALIVE, plot.State);
        // HARVESTED is set by hand and the first rock stays in place, so two rocks mean exactly
        // one new spawn.
        Assert.Equal(2, MiningKit.RocksOf(plot).Count());

        instant.State = PlotState.HARVESTED;
        // With a respawn time of 0 the plot is ALIVE again before the assignment returns, so the
        // value read back is not the one just set.
        Assert.Equal(PlotState.ALIVE, instant.State);
        Assert.Equal(2, MiningKit.RocksOf(instant).Count());
    }
}
