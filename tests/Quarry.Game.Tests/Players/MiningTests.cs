/*
 * Puts the player beside a rock and watches him mine without any key being pressed. OpenPlot
 * prepares an open plot with a landed rock, and from then on his swings follow from where he
 * stands and how he moves. Swings are read from the animator and strikes are counted by their
 * pickaxe sounds. Because the strike count runs on for the whole test, later checks compare totals
 * and not differences.
 */
using Quarry.Engine.Input;
using Quarry.Game.Mining;
using Quarry.Game.Players;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Players;

public class MiningTests
{
    private static readonly Vector3 RockAt = new(0f, 0f, 3f);
    /// <summary>
    /// Half way to the rock: 1.5 units from its centre, near enough to strike it.
    /// </summary>
    private static readonly Vector3 Beside = new(0f, 0f, 1.5f);

    /// <summary>
    /// The flag can drop while the clip is still playing, and it can be raised before the state has
    /// changed, so either one counts as swinging.
    /// </summary>
    private static bool Swinging(MineScene s) => s.Animator.GetBool(PlayerAction.MINING) || s.Animator.IsInState(MinerWalkPose.MINE);

    private static int Strikes(MineScene s) => s.Bank.Plays.Count(p => p.StartsWith("Pickaxe", StringComparison.Ordinal));

    /// <summary>An open plot three units ahead of the miner with its rock landed, and the miner standing beside it.</summary>
    private static (Plot Plot, Harvestable Rock) OpenPlot(MineScene s, int hits = 3, float respawn = 2f)
    {
        var plot = MiningKit.Plot(s, RockAt, respawn: respawn, hits: hits);
        s.Step();
        plot.TurnActivePlot();
        // The wait covers the rock's fall. The miner is moved next to it afterwards, so he is not
        // near it while it comes down.
        s.World.StepSeconds(1.3f, MineScene.Dt);
        s.Player.Transform.Position = Beside;
        return (plot, plot.harvestable!);
    }

    [Fact]
    public void Beside_an_open_plots_rock_each_swing_strikes_one_piece_into_his_stack_and_the_last_breaks_it_until_the_plot_grows_another()
    {
        using var s = new MineScene();
        MiningKit.Hands(s);
        var (plot, rock) = OpenPlot(s);
        Assert.Equal(3, rock.hitsLeft);

        // One strike a swing: a piece that jumps to his feet and onto his back.
        s.World.StepSeconds(MiningKit.SwingSeconds * 0.6f, MineScene.Dt);
        Assert.True(s.Animator.IsInState(MinerWalkPose.MINE));
        Assert.Equal(1, Strikes(s));
        Assert.Single(rock.currentDrop);
        Assert.Equal(2, rock.hitsLeft);
        // The first check came at 0.6 of a swing. Going on by whole swings keeps each check at the
        // same point, just past a strike, so the count rises by exactly one.
        s.World.StepSeconds(MiningKit.SwingSeconds, MineScene.Dt);
        Assert.Equal(2, Strikes(s));
        Assert.Equal(PlotState.ALIVE, plot.State);

        // The third breaks it: gone, the plot harvested, and the swing ends with the clip.
        s.World.StepSeconds(MiningKit.SwingSeconds, MineScene.Dt);
        Assert.Equal(3, Strikes(s));
        Assert.Equal(PlotState.HARVESTED, plot.State);
        s.World.StepSeconds(1f, MineScene.Dt);
        // One second is left for the broken rock to be removed and the last clip to end.
        Assert.False(EngineObject.Exists(rock));
        Assert.False(Swinging(s));
        Assert.Equal(3, Strikes(s));

        // After the respawn time a new rock falls, and once it is down he works it.
        s.World.StepSeconds(1.1f, MineScene.Dt);
        // By now 1 + 1.1 s have passed, more than the respawn time of 2 s, and the three pieces
        // have reached his back.
        Assert.Equal(3, s.Stack.stackObjects.Count(d => d.isStacked));
        Assert.Equal(PlotState.ALIVE, plot.State);
        var next = plot.harvestable!;
        Assert.NotSame(rock, next);
        Assert.Equal(3, next.hitsLeft);
        // Long enough for the new rock to land and for one strike on it, the fourth in all.
        s.World.StepSeconds(1.2f, MineScene.Dt);
        Assert.True(Swinging(s));
        Assert.Equal(4, Strikes(s));

        // Walking on stops the swing at once.
        s.Hold(Key.D);
        s.Step(2);
        // The flag drops within two frames of walking. The clip's state is given a second, and no
        // further strike comes out of the broken-off swing.
        Assert.False(s.Animator.GetBool(PlayerAction.MINING));
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.False(s.Animator.IsInState(MinerWalkPose.MINE));
        Assert.Equal(4, Strikes(s));
    }

    [Theory]
    [InlineData("standing", true)]
    [InlineData("creeping", true)]
    [InlineData("walking into it", false)]
    [InlineData("held still by a panel", false)]
    [InlineData("still falling", false)]
    [InlineData("not a plot's rock", false)]
    public void He_swings_only_at_a_landed_rock_of_an_open_plot_while_he_stands_or_creeps(string how, bool swings)
    {
        using var s = new MineScene();
        MiningKit.Hands(s);
        if (how == "still falling")
        {
            // The plot is opened here without OpenPlot, which would wait until the rock has
            // landed.
            var plot = MiningKit.Plot(s, RockAt, hits: 3);
            s.Step();
            plot.TurnActivePlot();
            s.Player.Transform.Position = Beside;
        }
        else if (how == "not a plot's rock") MiningKit.Rock(s, RockAt);
        else OpenPlot(s);
        switch (how)
        {
            // A slight push of the stick, 0.2, still counts as standing, unlike the held key in
            // the next case.
            case "creeping": s.World.Input.FeedGamepad(new Vector2(0.2f, 0f)); break;
            case "walking into it": s.Hold(Key.W); break;
            case "held still by a panel": s.Movement.StopMove(); break;
        }
        s.Player.Transform.Position = Beside;
        var swung = false;
        for (var i = 0; i < 40; i++)
        {
            s.Step();
            // Gathered over all 40 frames, so a swing that starts and ends before the last one is
            // still noticed.
            swung |= Swinging(s);
        }
        Assert.Equal(swings, swung);
        Assert.Equal(swings, Strikes(s) > 0);
    }

    [Fact]
    public void With_a_full_back_he_mines_until_a_pile_lies_at_his_feet_and_takes_it_once_he_has_room()
    {
        using var s = new MineScene();
        MiningKit.Hands(s);
        // With no room on his back the pieces stay on the ground, and 50 hits keep the rock from
        // breaking before the pile reaches its limit.
        s.Fill(s.Stack, s.Stack.maxCapacity);
        var (_, rock) = OpenPlot(s, hits: 50);
        s.World.StepSeconds(8f, MineScene.Dt);
        Assert.Equal(PlayerAction.PILE_LIMIT, rock.currentDrop.Count);
        Assert.False(Swinging(s));
        var pile = rock.currentDrop.ToList();
        // The pieces lie by the miner and not around the rock, which is 1.5 units away.
        Assert.All(pile, p => Assert.True(Vector3.Distance(p.Transform.Position, s.Player.Transform.Position) < 1.3f));

        // Room made: the pile comes onto his back and he mines on.
        var bin = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.All, 9);
        s.Step();
        // Moving nine items to the bin frees nine places, which is why at least nine of the pile
        // must end up owned by the player.
        for (var i = 0; i < 9; i++) bin.TransferLastStackItemToOtherStack(bin, s.Stack);
        Assert.False(s.Stack.isFull);
        s.World.StepSeconds(2f, MineScene.Dt);
        Assert.True(pile.Count(p => p.ownerBy == Owner.Player) >= 9, "the pile stays on the ground");
        // With the pile reduced he is below the limit again, so the swings resume.
        Assert.True(Swinging(s));
    }
}
