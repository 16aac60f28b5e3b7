/*
 * Exercises the two factory kinds, a polisher that works piece by piece and an item maker that
 * works in batches, from input stack over the belt to output stack. Make builds either kind
 * through ProductionKit, Offer puts pieces on the input, and Until steps the scene while measuring
 * how long a condition takes. A falling input count marks the moment a machine starts, and a
 * rising output count marks a delivered product. The tests also cover full outputs, destruction,
 * switching off, theft from the belt and buying levels.
 */
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Production.ProductionKit;

namespace Quarry.Game.Tests.Production;

public class FactoryTests
{
    private static void Offer(MineScene s, Stack_Base stack, int count)
    {
        // Pieces appear one unit above the stack and are all added within the same frame; no step
        // happens in between.
        for (var i = 0; i < count; i++) stack.AddObjectToStack(s.Piece(stack.Transform.Position + new Vector3(0f, 1f, 0f)));
    }

    /// <summary>Steps until <paramref name="done"/> holds; the seconds it took, or infinity past <paramref name="limit"/>.</summary>
    private static float Until(MineScene s, Func<bool> done, float limit = 5f)
    {
        // The condition is tested before each step, so one that already holds returns 0. Infinity
        // on timeout fails any upper bound the caller checks.
        for (var t = 0f; t <= limit; t += MineScene.Dt)
        {
            if (done()) return t;
            s.Step();
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Only the item maker uses the piece count; the polisher ignores it. Any kind other than
    /// \"polish\" yields an item maker.
    /// </summary>
    private static Factory Make(MineScene s, string kind, int level, int pieces = 1, int outCapacity = 9, Vector2? outGrid = null) => kind == "polish"
        ? Factory<FactoryPolish>(s, "f", level, outCapacity: outCapacity, outGrid: outGrid)
        : Factory<FactoryItem>(s, "f", level, i => i.nbDropForItem = pieces, outCapacity: outCapacity, outGrid: outGrid);

    /// <summary>
    /// The work duration is 1 / level seconds. The item maker adds 0.15 seconds per piece, which
    /// does not shrink with the level: one piece at level 1 takes 1 + 0.15 = 1.15, three pieces at
    /// level 3 take 1/3 + 0.45.
    /// </summary>
    public static TheoryData<string, int, int, float> Timings => new()
    {
        // kind, level, pieces per product, seconds from the start until the product is in the output
        { "polish", 1, 1, 1f },
        { "polish", 3, 1, 1f / 3f },
        { "item", 1, 1, 1.15f },
        { "item", 1, 3, 1.45f },
        { "item", 3, 3, 1f / 3f + 0.45f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_product_reaches_the_output_one_work_duration_after_the_start(string kind, int level, int pieces, float seconds)
    {
        using var s = new MineScene();
        var f = Make(s, kind, level, pieces);
        Assert.Equal(1f / level, f._duration, 4);
        Offer(s, f._containerIn!, pieces);

        // The machine has started once the input is empty, so this time covers only the wait
        // before the start and is kept apart from the production time.
        var started = Until(s, () => f._containerIn!.stackObjects.Count == 0);
        // The top piece flies into its slot for a second before the machine may take it.
        Assert.InRange(started, 0.95f, 1.1f);
        var product = f._containerOut!.stackObjects;
        var made = Until(s, () => product.Count == 1);
        Assert.InRange(made, seconds - 0.03f, seconds + 0.03f);
        Assert.Equal(ResourceType.RubyPolish, product[0].typeResource);
        // Extra time for the product to settle in its slot, and for a wrongly made second one to
        // show up.
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.True(product[0].isStacked);
        Assert.Single(product);
        // The input pieces rode the belt and are gone.
        Assert.DoesNotContain(s.World.Scene.FindAll<DropResource>(), d => d.typeResource == ResourceType.Ruby);
    }

    [Fact]
    public void A_batch_factory_waits_for_a_whole_batch_and_takes_each_batch_off_the_top()
    {
        using var s = new MineScene();
        var f = (FactoryItem)Make(s, "item", 1, pieces: 3);
        // One short of a batch of 3, so the machine must stay idle however long it waits.
        Offer(s, f._containerIn!, 2);
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.Equal(2, f._containerIn!.stackObjects.Count);
        Assert.Empty(f._containerOut!.stackObjects);
        Assert.False(f.IsUsable);

        Offer(s, f._containerIn!, 5);
        s.World.StepSeconds(1.2f, MineScene.Dt);
        // True while a batch is being worked on, false again when the machine is waiting.
        Assert.True(f.IsUsable);
        // 2 + 5 = 7 pieces, less one batch of 3, leaves 4.
        Assert.Equal(4, f._containerIn!.stackObjects.Count);
        s.World.StepSeconds(3f, MineScene.Dt);
        // The second batch leaves 4 - 3 = 1, too few for a third, so the machine stops after two
        // products.
        Assert.Single(f._containerIn!.stackObjects);
        Assert.Equal(2, f._containerOut!.stackObjects.Count);
        Assert.False(f.IsUsable);
    }

    [Fact]
    public void A_polisher_starts_a_piece_every_seven_tenths_of_a_second_at_level_one()
    {
        using var s = new MineScene();
        var f = Make(s, "polish", 1);
        Offer(s, f._containerIn!, 9);
        var input = f._containerIn!.stackObjects;
        // The first start includes the piece's flight into its slot, so its time is discarded and
        // only the gaps between later starts are measured.
        Until(s, () => input.Count == 8);
        var second = Until(s, () => input.Count == 7);
        var third = Until(s, () => input.Count == 6);
        // The gap is shorter than the one-second work duration, so the next piece starts before
        // the previous product has landed.
        Assert.InRange(second, 0.68f, 0.74f);
        Assert.InRange(third, 0.68f, 0.74f);
    }

    [Theory]
    [InlineData("polish")]
    [InlineData("item")]
    public void A_full_output_stops_the_belt_until_a_product_is_taken(string kind)
    {
        using var s = new MineScene();
        var f = Make(s, kind, 2, outCapacity: 2, outGrid: new Vector2(1f, 1f));
        Offer(s, f._containerIn!, 6);
        s.World.StepSeconds(6f, MineScene.Dt);
        var output = f._containerOut!;
        Assert.Equal(2, output.stackObjects.Count);
        Assert.True(output.isFull);
        // No product was made that had nowhere to go: two pieces used, four wait.
        Assert.Equal(4, f._containerIn!.stackObjects.Count);
        Assert.Equal(2, s.World.Scene.FindAll<DropResource>().Count(d => d.typeResource == ResourceType.RubyPolish));

        // Frees one slot, which allows exactly one more product: the output returns to 2 and the
        // input drops from 4 to 3.
        output.TransferLastStackItemToOtherStack(s.Stack, output);
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.Equal(2, output.stackObjects.Count);
        Assert.Equal(3, f._containerIn!.stackObjects.Count);
    }

    [Theory]
    [InlineData("polish")]
    [InlineData("item")]
    public void A_factory_destroyed_while_its_belt_runs_takes_what_rides_it_along(string kind)
    {
        using var s = new MineScene();
        var f = Make(s, kind, 1);
        Offer(s, f._containerIn!, 1);
        Until(s, () => f._containerIn!.stackObjects.Count == 0);
        // Well inside the one-second ride, so the piece and its product are both still on the
        // belt.
        s.World.StepSeconds(0.2f, MineScene.Dt);
        // Pieces on the belt have no parent, so destroying the factory object does not remove them
        // by itself; the factory has to do it.
        var riding = s.World.Scene.FindAll<DropResource>().Where(d => d.Transform.Parent is null).ToList();
        Assert.Equal(new[] { ResourceType.Ruby, ResourceType.RubyPolish }, riding.Select(d => d.typeResource).Order());

        // As when the map is replaced: the machine and its stacks go at once, mid-ride.
        EngineObject.DestroyImmediate(f.GameObject);
        EngineObject.DestroyImmediate(f._containerOut!.GameObject);
        // Lets any movement or delivery still pending run, so that a late arrival in the destroyed
        // output would be noticed.
        s.World.StepSeconds(2f, MineScene.Dt);

        Assert.All(riding, d => Assert.False(EngineObject.Exists(d)));
        Assert.Empty(f._containerOut.stackObjects);
    }

    [Theory]
    [InlineData("item")]
    [InlineData("polish")]
    public void A_machine_switched_off_mid_piece_starts_afresh_when_back_on(string kind)
    {
        using var s = new MineScene();
        var f = Make(s, kind, 1);
        Offer(s, f._containerIn!, 3);
        Until(s, () => f._containerIn!.stackObjects.Count == 2);
        // Stops the machine partway through its first piece, with two more waiting in the input.
        s.World.StepSeconds(0.3f, MineScene.Dt);
        f.GameObject.SetActive(false);
        s.World.StepSeconds(2f, MineScene.Dt);
        f.GameObject.SetActive(true);
        s.Step();
        // The batch maker drops the batch it was making; the polisher's product already on its way lands.
        Assert.Equal(kind == "item" ? 0 : 1, f._containerOut!.stackObjects.Count);
        // The kinds differ here, so the next delivery is counted from this number and not from
        // zero.
        var made = f._containerOut.stackObjects.Count;
        // The next piece starts at once, not after the dropped one's time, and reaches the output.
        Assert.True(Until(s, () => f._containerIn!.stackObjects.Count == 1, limit: 0.5f) < 0.5f);
        Assert.True(Until(s, () => f._containerOut!.stackObjects.Count == made + 1, limit: 2f) < 2f);
    }

    [Fact]
    public void A_product_the_miner_takes_off_the_belt_does_not_reach_the_output_and_the_batch_still_ends()
    {
        using var s = new MineScene();
        var f = (FactoryItem)Make(s, "item", 1, pieces: 1);
        Offer(s, f._containerIn!, 1);
        Until(s, () => f.IsUsable);
        // The product already exists while the batch is running, so it can be taken before it
        // reaches the output.
        var product = s.World.Scene.FindAll<DropResource>().Single(d => d.typeResource == ResourceType.RubyPolish);
        s.Stack.AddObjectToStack(product);
        // Longer than the 1.15 seconds this batch needs, so a delivery that still happened would
        // be visible.
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.False(f.IsUsable);
        Assert.Empty(f._containerOut!.stackObjects);
        Assert.Contains(product, s.Stack.stackObjects);
    }

    [Fact]
    public void A_factory_at_level_zero_shows_its_not_bought_look_and_never_moves_pieces()
    {
        using var s = new MineScene();
        var f = Make(s, "polish", 0);
        Offer(s, f._containerIn!, 3);
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.Equal(3, f._containerIn!.stackObjects.Count);
        // Entry 0 is the look of a factory not yet bought, entry 1 that of a bought one.
        Assert.True(f.upgradeObjects[0].ActiveSelf);
        Assert.False(f.upgradeObjects[1].ActiveSelf);
        Assert.False(f.HasSpawned);
    }

    /// <summary>
    /// A stored level of 0 is raised to 1, while a higher stored level is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void A_factory_there_from_the_start_is_at_least_at_level_one_and_has_spawned(int stored, int expected)
    {
        using var s = new MineScene();
        var f = Factory<FactoryPolish>(s, "f", stored, spawnAtStart: true);
        Assert.Equal(expected, f.upgradeItem!.LevelUpgrade);
        Assert.True(f.HasSpawned);
        Assert.False(f.upgradeObjects[0].ActiveSelf);
        Assert.True(f.upgradeObjects[1].ActiveSelf);
    }

    [Fact]
    public void The_panel_button_buys_the_next_level_with_its_sounds_and_a_faster_belt_and_refuses_without_money()
    {
        using var s = new MineScene();
        // The panel is attached through configure, which runs before the factory enters the scene.
        var f = Factory<FactoryPolish>(s, "f", 1, configure: x => x.upgradeUI = Economy.UpgradeFixture.Panel(x.GameObject));
        s.World.StepSeconds(0.5f, MineScene.Dt);
        // Prices are 10, 20 and 30. Going from level 1 to 2 costs 20 and leaves 5, too little for
        // the 30 that level 3 costs.
        s.Game.Currency = 25;
        f.upgradeUI!.canvas!.SetActive(true);
        var button = f.upgradeUI.buyButton!;

        button.Press();
        Assert.Equal(2, f.upgradeItem!.LevelUpgrade);
        Assert.Equal(5, s.Game.Currency);
        Assert.Equal(0.5f, f._duration, 4);
        Assert.Equal(new[] { "Select32", "Cash" }, s.Bank.Plays);
        Assert.Equal("Level 3", f.upgradeUI.levelTextUpgrade!.Content);
        // The machine squashes and comes back to its size.
        s.World.StepSeconds(0.1f, MineScene.Dt);
        Assert.True(f.Transform.LocalScale.X < 0.95f);
        s.World.StepSeconds(0.5f, MineScene.Dt);
        Assert.Equal(1f, f.Transform.LocalScale.X, 3);

        button.Press();
        Assert.Equal(2, f.upgradeItem.LevelUpgrade);
        Assert.Equal(5, s.Game.Currency);
        // Still the two sounds of the first purchase: a refused press plays nothing.
        Assert.Equal(2, s.Bank.Plays.Count);
    }
}
