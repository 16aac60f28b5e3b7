/*
 * Boosts lying in the mine are touched, declined or used, and their effect on the miners is timed.
 * BonusTemplate describes such an object, Place puts one in the scene and runs a frame, and Use
 * opens the panel on it and watches the advert through. A used boost stays listed in the static
 * Bonus.Running until its time is up, so several tests end by checking that the list is empty.
 * Distance matters: a boost about half a unit from the origin is touched at once, while those 8 or
 * more units out are left alone.
 */
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Game.Rewarded;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Rewarded;

public class BonusTests
{
    internal static Template<T> BonusTemplate<T>(bool jump = false, string name = "BOOST") where T : Bonus, new() => new(typeof(T).Name, () =>
    {
        var go = new GameObject(typeof(T).Name);
        // A jumping bonus begins with its trigger off, so it can't be touched in flight; it is
        // turned on at landing.
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.8f, Enabled = !jump });
        var visual = MineScene.Child(go, "Visual");
        go.AddComponent(new T { JumpOnStart = jump, bonusName = name, bonusDescription = name + " for a while", visual = visual, _templateVFX_Poof = RewardScene.Poof() });
        return go;
    });

    internal static T Place<T>(RewardScene r, Vector3 at, bool jump = false, string name = "BOOST") where T : Bonus, new()
    {
        var bonus = EngineObject.Instantiate(BonusTemplate<T>(jump, name), at, Quaternion.Identity);
        // In this frame the bonus starts up and, if it lies within reach, is touched. Its panel
        // can therefore already be open when Place returns.
        r.Step();
        return bonus;
    }

    /// <summary>Takes the boost as the player does: the panel is open on it and the advert is watched.</summary>
    internal static void Use(RewardScene r, Bonus bonus)
    {
        // Opened through the menu and not by touch, so the bonus may lie far from the player.
        r.Menu.OpenPopupBonus(bonus);
        r.Step();
        r.WatchAdvert(r.BonusPanel);
    }

    [Fact]
    public void A_popping_bonus_spins_with_its_trigger_off_and_lands_near_its_spot_within_the_jump()
    {
        using var r = new RewardScene();
        var at = new Vector3(10f, 0f, 10f);
        var bonus = Place<SpeedMiner>(r, at, jump: true);
        Assert.False(bonus.col!.Enabled);
        var turn = bonus.visual!.Transform.Rotation;
        r.Step();
        Assert.NotEqual(turn, bonus.visual.Transform.Rotation);
        // Together with the two frames already run this is about half a second, by which time the
        // jump has to be over.
        r.Seconds(0.47f);
        Assert.True(bonus.OnGround);
        Assert.True(bonus.col.Enabled);
        var landed = bonus.Transform.Position;
        Assert.Equal(0f, landed.Y, 3);
        // The landing spot may be up to 4 units off along x and along z, so the farthest corner is
        // 4 x √2, about 5.66 units away.
        Assert.InRange(new Vector2(landed.X - at.X, landed.Z - at.Z).Length(), 0f, 4f * MathF.Sqrt(2f));
        turn = bonus.visual.Transform.Rotation;
        // The spin belongs to the jump: five frames after landing the visual must not have turned
        // any further.
        r.Step(5);
        Assert.Equal(turn, bonus.visual.Transform.Rotation);
    }

    [Fact]
    public void Walking_onto_bonuses_and_closing_twice_removes_each_once_with_one_listener_per_button()
    {
        using var r = new RewardScene();
        var first = Place<SpeedMiner>(r, new Vector3(0f, 0f, 0.5f), name: "FIRST");
        Assert.True(r.BonusPanel.GameObject.ActiveSelf);
        Assert.Equal(("FIRST", "FIRST for a while"), (r.BonusPanel.title!.Content, r.BonusPanel.description!.Content));

        // A second one touched while the panel is open: the panel acts on it, its texts stay.
        var second = Place<SpeedMiner>(r, new Vector3(0.5f, 0f, 0f), name: "SECOND");
        Assert.Same(second, r.BonusPanel.actualBonus);
        Assert.Equal("FIRST", r.BonusPanel.title.Content);
        // Closing acts on the bonus the panel holds now, not on the one its texts describe, so the
        // second goes and the first stays.
        r.BonusPanel.buttonClose!.Press();
        r.Step();
        Assert.False(EngineObject.Exists(second));
        Assert.True(EngineObject.Exists(first));

        // The first still lies there but was already touched, so it is opened through the menu.
        // The rest after a decline doesn't block this way in.
        r.Menu.OpenPopupBonus(first);
        r.Step();
        // The panel has now been opened for three touches or calls; a count above 1 would mean
        // that one press acts several times.
        Assert.Equal((1, 1, 1), (r.BonusPanel.buttonClaimAd!.OnClick.ListenerCount, r.BonusPanel.buttonClaim!.OnClick.ListenerCount, r.BonusPanel.buttonClose.OnClick.ListenerCount));
        r.BonusPanel.buttonClose.Press();
        r.Step();
        Assert.False(EngineObject.Exists(first));
        Assert.Null(r.BonusPanel.actualBonus);
        // One puff for each bonus removed. A second puff for the same one would show up here as 3.
        Assert.Equal(2, r.Plays.Count(p => p == "PuffSmoke"));
        Assert.Empty(Bonus.Running);
    }

    [Fact]
    public void A_declined_kind_is_not_offered_again_by_walking_onto_one_for_two_minutes()
    {
        using var r = new RewardScene();
        Place<SpeedFactory>(r, new Vector3(0f, 0f, 0.5f));
        r.BonusPanel.buttonClose!.Press();
        r.Step();

        var again = Place<SpeedFactory>(r, new Vector3(0.5f, 0f, 0f));
        Assert.False(r.BonusPanel.GameObject.ActiveSelf);
        Assert.True(EngineObject.Exists(again)); // still lying there for later
        // The rest applies to the declined kind alone, so another kind opens the panel at once.
        var other = Place<SpeedMiner>(r, new Vector3(0f, 0f, -0.5f));
        Assert.True(r.BonusPanel.GameObject.ActiveSelf);
        Assert.Same(other, r.BonusPanel.actualBonus);
        r.WatchAdvert(r.BonusPanel); // a boost used is no decline
        Assert.False(r.BonusPanel.GameObject.ActiveSelf);

        // One second before the rest is over a new bonus of the declined kind must still be
        // ignored; 1.5 s later the rest has passed and the next one opens the panel.
        r.Seconds(r.BonusPanel.declinedRest - 1f);
        Place<SpeedFactory>(r, new Vector3(-0.5f, 0f, 0f));
        Assert.False(r.BonusPanel.GameObject.ActiveSelf);
        r.Seconds(1.5f);
        var later = Place<SpeedFactory>(r, new Vector3(0f, 0f, 0.6f));
        Assert.True(r.BonusPanel.GameObject.ActiveSelf);
        Assert.Same(later, r.BonusPanel.actualBonus);
    }

    [Fact]
    public void An_advert_that_is_not_watched_through_grants_nothing_and_leaves_the_panel_open()
    {
        using var r = new RewardScene();
        var bonus = Place<SpeedMiner>(r, new Vector3(0f, 0f, 0.5f));
        r.CloseAdvertEarly(r.BonusPanel);
        Assert.True(r.BonusPanel.GameObject.ActiveSelf);
        // A visible bonus has not been used up, so the offer can still be taken.
        Assert.True(bonus.visual!.ActiveSelf);
        Assert.Empty(Bonus.Running);
    }

    /// <summary>
    /// Two miners 40 units apart, each in its own zone. Their sparkle doesn't play on its own, so
    /// if it plays, a boost has started it. The player is put in zone 1 last, which makes zone 1
    /// the one a boost will work on.
    /// </summary>
    private static (MinerKit.Built Zone1, MinerKit.Built Zone2) TwoZones(RewardScene r)
    {
        var one = MinerKit.Miner(r.S, new Vector3(20f, 0f, 0f), zone: 1, id: "m1");
        var two = MinerKit.Miner(r.S, new Vector3(-20f, 0f, 0f), zone: 2, id: "m2");
        foreach (var m in new[] { one, two }) m.Miner.psBoosted = MineScene.Child(m.Miner.GameObject, "Sparkle").AddComponent(new ParticleEffect { PlayOnAwake = false });
        r.Step();
        r.S.Player.CurrentZone = one.Zone;
        return (one, two);
    }

    [Fact]
    public void A_miner_boost_doubles_the_swings_of_its_zone_only_keeps_to_that_zone_and_restores_them_at_its_end()
    {
        using var r = new RewardScene();
        var (one, two) = TwoZones(r);
        var bonus = Place<SpeedMiner>(r, new Vector3(8f, 0f, 8f));
        Use(r, bonus);
        Assert.Contains("MagicUI", r.Plays);
        // A used bonus is hidden and can't be touched, but its object lives on to time the boost
        // and is destroyed only when that ends.
        Assert.False(bonus.visual!.ActiveSelf);
        Assert.False(bonus.col!.Enabled);
        Assert.Equal((2f, 1f), (one.Animator.Speed, two.Animator.Speed));
        Assert.True(one.Miner.psBoosted!.IsPlaying);
        Assert.False(two.Miner.psBoosted!.IsPlaying);
        Assert.Same(bonus, Assert.Single(Bonus.Running));

        r.S.Player.CurrentZone = two.Zone; // he walks on: the boost stays with zone 1
        // About 2 s should be left. The range of 1 to 3 leaves room for the frames spent on
        // opening the panel and the advert.
        r.Seconds(SpeedMiner.SECONDS - 2f);
        Assert.Equal((2f, 1f), (one.Animator.Speed, two.Animator.Speed));
        Assert.InRange(bonus.RemainingBoost, 1f, 3f);
        r.Seconds(2.2f);
        Assert.Equal((1f, 1f), (one.Animator.Speed, two.Animator.Speed));
        Assert.False(one.Miner.psBoosted.IsPlaying);
        Assert.False(EngineObject.Exists(bonus));
        Assert.Empty(Bonus.Running);
    }

    [Fact]
    public void Miner_boosts_do_not_stack_the_first_end_restores_the_normal_speed_and_so_does_the_second()
    {
        using var r = new RewardScene();
        var (one, _) = TwoZones(r);
        Use(r, Place<SpeedMiner>(r, new Vector3(8f, 0f, 8f)));
        r.Seconds(10f);
        Use(r, Place<SpeedMiner>(r, new Vector3(-8f, 0f, 8f)));
        // Still 2 and not 4: a second boost sets the doubled speed again and doesn't multiply it.
        Assert.Equal(2f, one.Animator.Speed);
        Assert.Equal(2, Bonus.Running.Count);
        // The first boost ends here with the second still having about 10 s to run. The speed
        // drops to 1 all the same, and the second end later leaves it at 1.
        r.Seconds(SpeedMiner.SECONDS - 10f);
        Assert.Equal(1f, one.Animator.Speed);
        Assert.Single(Bonus.Running);
        r.Seconds(10f);
        Assert.Equal(1f, one.Animator.Speed);
        Assert.Empty(Bonus.Running);
    }
}
