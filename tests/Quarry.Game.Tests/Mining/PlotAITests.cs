/*
 * Follows miners who strike ore by themselves: the pile grows with their swings, stops them at 20
 * pieces, and sets them working again once the player or a cart takes some away. MinerKit builds
 * the miner with his ore, animator, payment zone and striking part, and one step must run before
 * the ore is used. Pieces are added by the swing animation over time, by m.Miner.Hit, which obeys
 * the pile limit, or by ore.Hit, which the tests use to fill the pile quickly. Other tests cover
 * the zone a miner belongs to, the sound of his pickaxe, hiring, and the list a mine keeps.
 */
using Quarry.Engine.Audio;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Save;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Mining;

public class PlotAITests
{
    /// <summary>
    /// Reads the flag on the animator, not the state being played. The two can differ for a while,
    /// so the first test also checks the state's name.
    /// </summary>
    private static bool Idle(MinerKit.Built m) => m.Animator.GetBool(PlotAI.IDLE);

    [Fact]
    public void A_hired_miner_strikes_on_his_swing_idles_at_a_full_pile_and_works_again_when_it_shrinks()
    {
        using var s = new MineScene();
        var m = MinerKit.Miner(s, new Vector3(30f, 0f, 0f));
        s.Step();
        var ore = m.Miner.ore!;
        Assert.Same(m.Miner, ore.plotAI);
        Assert.Equal(m.Miner._Posharvestable, ore.Transform.Parent);

        // He strikes about once a second, so 3.05 s holds three strikes with a little to spare.
        s.World.StepSeconds(3.05f, MineScene.Dt);
        Assert.Equal(3, ore.currentDrop.Count);
        Assert.False(Idle(m));

        // Three pieces from his swings and sixteen struck here make 19, one short of the count at
        // which he idles.
        for (var i = 0; i < 16; i++) ore.Hit();
        s.Step();
        Assert.False(Idle(m)); // 19
        m.Miner.Hit();
        s.Step();
        Assert.True(Idle(m)); // 20
        m.Miner.Hit(); // a swing already under way at 20 still throws
        m.Miner.Hit();
        // Two calls added one piece: the first took the pile from 20 to 21, and at 21 the second
        // was turned down.
        Assert.Equal(21, ore.currentDrop.Count);
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.Equal(21, ore.currentDrop.Count);
        Assert.Equal("Idle", m.Animator.CurrentStateName);

        // Both pieces stay in the count until their flight ends. After 1.1 s the pile is 19, below
        // the limit, and one more second brings the swing that makes it 20.
        s.Stack.AddObjectToStack(ore.currentDrop[0]);
        s.Stack.AddObjectToStack(ore.currentDrop[1]);
        s.World.StepSeconds(1.1f, MineScene.Dt);
        Assert.Equal(19, ore.currentDrop.Count);
        Assert.False(Idle(m));
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.Equal(20, ore.currentDrop.Count);
    }

    [Fact]
    public void A_miner_beyond_the_reached_zone_idles_and_loads_no_cart_until_the_player_enters_his_zone()
    {
        using var s = new MineScene();
        var m = MinerKit.Miner(s, new Vector3(30f, 0f, 0f), zone: 2);
        var cart = s.Station<Stack_Cart>(new Vector3(-30f, 0f, 0f), ResourceType.All, 30);
        cart.canReceiveFrom.Add(Owner.None);
        s.Step();
        Assert.Equal(2, m.Miner.actualZone);
        // The ore is struck directly, since the miner himself is idle. A count that is still 4
        // after three seconds shows that he has not swung.
        for (var i = 0; i < 4; i++) m.Miner.ore!.Hit();

        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.True(Idle(m));
        Assert.Equal(4, m.Miner.ore!.currentDrop.Count);
        // This same cart takes five pieces further down, so it is the zone that keeps the pile
        // where it is now.
        m.Miner.OnCartEnter(cart);
        Assert.Empty(cart.stackObjects);
        Assert.Equal(4, m.Miner.ore.currentDrop.Count);

        s.Player.CurrentZone = m.Zone;
        // Assigning CurrentZone has already raised the level to 2, the miner's actualZone, before
        // any frame runs.
        Assert.Equal(2, s.World.Scene.FindFirst<DataManager>()!.GetLevel());
        s.World.StepSeconds(1.05f, MineScene.Dt);
        Assert.False(Idle(m));
        // Four pieces plus one swing in 1.05 s.
        Assert.Equal(5, m.Miner.ore.currentDrop.Count);
        m.Miner.OnCartEnter(cart);
        Assert.Equal(5, cart.stackObjects.Count);
        Assert.Empty(m.Miner.ore.currentDrop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cart_with_room_takes_the_pile_and_the_miner_swings_again_while_a_full_cart_takes_nothing(bool cartFull)
    {
        using var s = new MineScene();
        var m = MinerKit.Miner(s, new Vector3(30f, 0f, 0f));
        // Filling 18 places leaves the first cart no room, while 36 places hold the whole pile of
        // 20.
        var cart = s.Station<Stack_Cart>(new Vector3(-30f, 0f, 0f), ResourceType.All, cartFull ? 18 : 36);
        cart.canReceiveFrom.Add(Owner.None);
        s.Step();
        if (cartFull) s.Fill(cart, 18);
        while (m.Miner.ore!.currentDrop.Count < 20) m.Miner.ore.Hit();
        s.World.StepSeconds(0.5f, MineScene.Dt);
        Assert.True(Idle(m));

        m.Miner.OnCartEnter(cart);

        Assert.Equal(cartFull ? 18 : 20, cart.stackObjects.Count);
        Assert.Equal(cartFull ? 20 : 0, m.Miner.ore!.currentDrop.Count);
        // The pile changes inside OnCartEnter, but the idle flag follows on the next frame.
        s.Step();
        Assert.Equal(cartFull, Idle(m));
    }

    /// <summary>
    /// The volume falls in a straight line, 0.5 × (1 − distance / 10): at 4 units 0.5 × 0.6 = 0.3,
    /// and at 9 units 0.05. From 10 units on no clip is played at all, which the cases mark with
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(4f, 0.3f)]
    [InlineData(5f, 0.25f)]
    [InlineData(9f, 0.05f)]
    [InlineData(10f, -1f)]
    [InlineData(12f, -1f)]
    public void The_pickaxe_is_heard_fading_with_distance_from_the_player(float distance, float volume)
    {
        using var s = new MineScene();
        var m = MinerKit.Miner(s, new Vector3(distance, 0f, 0f));
        s.Step();
        // The striking part is placed by itself, so the distance is exact whatever its offset
        // within the miner.
        m.Strikes.Transform.Position = new Vector3(distance, 0f, 0f);
        var before = m.Miner.ore!.currentDrop.Count;

        m.Strikes.Hit();

        // The piece drops at any of these distances, so silence does not mean a missed strike.
        Assert.Equal(before + 1, m.Miner.ore.currentDrop.Count);
        var plays = ((NullAudioBackend)s.World.Audio.Backend).Plays.Where(p => p.ClipName.StartsWith("Pickaxe", StringComparison.Ordinal)).ToList();
        if (volume < 0f) { Assert.Empty(plays); return; }
        var play = Assert.Single(plays);
        Assert.Contains(play.ClipName, new[] { "Pickaxe1", "Pickaxe2", "Pickaxe3" });
        Assert.Equal(volume, play.Volume, 4);
        Assert.InRange(play.Pitch, 0.8f, 1.2f);
    }

    /// <summary>
    /// Saved level 0 and saved level 1 must end the same way, at level 1. The second miner, not
    /// hired from the start, shows the opposite of each check.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_miner_hired_from_the_start_is_at_level_one_with_his_payment_zone_gone(int savedLevel)
    {
        using var s = new MineScene();
        // Saved before the miner is built, so the level is there when he starts.
        s.World.Scene.FindFirst<DataManager>()!.SetLevelUpgradeUniqueID("miner", savedLevel);
        var hired = MinerKit.Miner(s, new Vector3(30f, 0f, 0f));
        var other = MinerKit.Miner(s, new Vector3(-30f, 0f, 0f), spawnAtStart: false, id: "other");
        s.Step();

        Assert.Equal(1, hired.Item.LevelUpgrade);
        Assert.False(hired.Payment.GameObject.ActiveSelf);
        Assert.True(hired.Animator.GameObject.ActiveInHierarchy);
        Assert.Equal(0, other.Item.LevelUpgrade);
        Assert.True(other.Payment.GameObject.ActiveSelf);
        Assert.False(other.Animator.GameObject.ActiveInHierarchy);
        // The ore is already there while the miner's figure is still hidden.
        Assert.NotNull(other.Miner.ore);
    }

    [Fact]
    public void A_mine_lists_every_miner_below_it_hidden_ones_included_in_hierarchy_order()
    {
        using var s = new MineScene();
        var root = new GameObject("Mine");
        var hidden = MineScene.Child(root, "Hidden");
        // A search that skipped inactive objects would miss miner a. Hidden is also the root's
        // first child, which puts a before b in the expected order.
        hidden.SetActive(false);
        var a = MinerKit.Miner(s, new Vector3(30f, 0f, 0f), id: "a", parent: hidden.Transform);
        var b = MinerKit.Miner(s, new Vector3(-30f, 0f, 0f), id: "b", parent: root.Transform);
        var mine = root.AddComponent<Mine>();
        s.World.Scene.Add(root);
        s.Step();
        Assert.Equal(new[] { a.Miner, b.Miner }, mine.plotAIList);
    }
}
