/*
 * Checks what meteorites and bubbles pay out: how many pieces, of which resource, at what price
 * and where they land. Meteorites take their piece price from the miner's zone and vanish on a
 * timeout if left alone. Bubbles take their amount and resource from the door of the next zone, so
 * `WithFrontier` has to build that door before `Bubble` spawns one. Rewards are read back with
 * `Loose`, which lists the pieces lying in the scene.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Rewarded;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Economy;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Rewarded;

public class MeteoriteAndBubbleTests
{
    /// <summary>
    /// Destroyed pieces are left out, so the count covers only what still lies in the scene.
    /// </summary>
    private static List<DropResource> Loose(RewardScene r, ResourceType type) =>
        r.World.Scene.FindAll<DropResource>().Where(d => EngineObject.Exists(d) && d.typeResource == type).ToList();

    [Fact]
    public void A_zone_two_meteorite_gives_its_pieces_at_five_thousand_each_thrown_around_it_and_pickable_once_landed()
    {
        using var r = new RewardScene(zone: 2);
        var at = new Vector3(0f, 0.5f, 0.8f);
        r.Meteorite(at);
        r.Seconds(3f);
        r.S.Player.Transform.Position = new Vector3(20f, 0f, 20f); // out of reach of his attraction
        r.MeteoritePanel.buttonClaimAd!.Press();
        // Waits only 0.02 s past the advert instead of using `WatchAdvert`, so the pieces are
        // caught in flight with their pick-up spheres still off.
        r.Seconds(OnDemandAds.Seconds + 0.02f);
        var pieces = Loose(r, ResourceType.Meteorite);
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(5000, p.sellPrice));
        Assert.All(pieces, p => Assert.False(p.sphereCollider!.Enabled));
        r.Seconds(0.5f);
        Assert.All(pieces, p =>
        {
            Assert.True(p.sphereCollider!.Enabled);
            var flat = new Vector2(p.Transform.Position.X - at.X, p.Transform.Position.Z - at.Z);
            // An offset of up to 3 on each axis gives a flat distance of at most 3 × √2, about
            // 4.24.
            Assert.InRange(flat.Length(), 0f, 3f * MathF.Sqrt(2f));
        });
        Assert.True(pieces.Select(p => p.Transform.Position).Distinct().Count() > 1, "thrown in random directions");
    }

    /// <summary>
    /// Zone 4 has no price of its own, so the 9 is the `gold` default of `MeteoriteTemplate` left
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(3, 50000)]
    [InlineData(4, 9)]
    public void The_piece_price_follows_the_zone_and_a_zone_above_three_keeps_the_template_price(int zone, int price)
    {
        using var r = new RewardScene(zone);
        Assert.Equal(price, r.Meteorite(new Vector3(8f, 0f, 0f)).nbGold);
    }

    [Fact]
    public void An_untouched_meteorite_puffs_away_its_timeout_after_it_was_spawned()
    {
        using var r = new RewardScene();
        var m = r.Meteorite(new Vector3(8f, 0f, 0f), timeout: 4f);
        // Together with the 0.2 s below this brackets the 4 s timeout: still there at about 3.9 s,
        // gone at 4.1 s.
        r.Seconds(3.9f);
        Assert.True(EngineObject.Exists(m));
        r.Seconds(0.2f);
        Assert.False(EngineObject.Exists(m));
        Assert.Contains("PuffSmoke", r.Plays);
        Assert.Empty(Loose(r, ResourceType.Meteorite));
    }

    /// <summary>
    /// The scene is returned undisposed; the caller owns it through `using`.
    /// </summary>
    private static RewardScene WithFrontier(int firstPrice, bool withDropTemplate = true, int level = 2)
    {
        var r = new RewardScene();
        r.Frontier(firstPrice, withDropTemplate, level);
        return r;
    }

    /// <summary>
    /// Spawns a bubble under the menu and sends it from X 824 to −824, both beyond half the menu's
    /// 1248 width. Start and end are set before the first frame runs, since the crossing begins
    /// there. With no usable frontier the bubble returned is already destroyed.
    /// </summary>
    private static BubbleBox Bubble(RewardScene r)
    {
        var bubble = EngineObject.Instantiate(RewardScene.BubbleTemplate(), r.Menu.Transform);
        bubble.Transform.LocalPosition = new Vector3(824f, 1000f, 0f);
        bubble.xendValue = -824f;
        r.Step();
        return bubble;
    }

    [Fact]
    public void A_bubble_offers_half_the_next_doors_first_price_in_its_resource_and_drops_it_around_the_miner()
    {
        using var r = WithFrontier(40);
        var bubble = Bubble(r);
        // Half of the door's first price: 40 / 2 = 20.
        Assert.Equal(20, bubble.amount);
        Assert.Equal("Ruby", bubble.imgDrop!.Sprite!.Name);

        ((IPointerClickHandler)bubble).OnPointerClick(new PointerEvent());
        r.Step();
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.True(r.BubblePanel.GameObject.ActiveSelf);
        Assert.Equal("20", r.BubblePanel.description!.Content);
        Assert.Equal("Ruby", r.BubblePanel.img_Drop!.Sprite!.Name);

        // Hidden and waiting, the end of its crossing no longer removes it.
        r.Seconds(BubbleBox.CROSSING_SECONDS + 1f);
        Assert.True(EngineObject.Exists(bubble));

        // He moves between the click and the reward, so the check around (20, 0, 20) proves that
        // the pieces fall where he is when paid, not where he clicked.
        r.S.Player.Transform.Position = new Vector3(20f, 0f, 20f);
        r.WatchAdvert(r.BubblePanel);
        var rubies = Loose(r, ResourceType.Ruby);
        Assert.Equal(20, rubies.Count);
        Assert.All(rubies, p => Assert.Same(r.S.Game.Transform, p.Transform.Parent));
        Assert.All(rubies, p => Assert.Equal(3, p.sellPrice));
        Assert.False(EngineObject.Exists(bubble));
        r.Seconds(0.5f);
        Assert.All(rubies, p => Assert.InRange(Vector3.Distance(p.Transform.Position, new Vector3(20f, 0f, 20f)), 0f, 3f * MathF.Sqrt(2f) + 0.01f));
    }

    [Fact]
    public void An_untouched_bubble_is_removed_when_its_crossing_ends_and_a_declined_one_gives_nothing()
    {
        using var r = WithFrontier(40);
        var crossing = Bubble(r);
        r.Seconds(BubbleBox.CROSSING_SECONDS / 2f);
        // Halfway through the crossing the bubble must lie strictly between its two ends, which
        // shows that it moves rather than jumps.
        Assert.InRange(crossing.Transform.LocalPosition.X, -820f, 820f);
        r.Seconds(BubbleBox.CROSSING_SECONDS / 2f + 0.1f);
        Assert.False(EngineObject.Exists(crossing));

        var declined = Bubble(r);
        ((IPointerClickHandler)declined).OnPointerClick(new PointerEvent());
        r.Step();
        r.BubblePanel.buttonClose!.Press();
        r.Step();
        Assert.False(EngineObject.Exists(declined));
        Assert.Empty(Loose(r, ResourceType.Ruby));
    }

    [Theory]
    [InlineData(1, true, 2, 0)] // a first price of 1 halves to 0: nothing to give, but the bubble still crosses
    [InlineData(40, false, 2, -1)] // no drop template for the door's resource
    [InlineData(40, true, 5, -1)] // no zone named after the saved level
    public void A_bubble_with_nothing_to_give_gives_nothing_and_one_without_a_frontier_is_removed_with_one_line(int price, bool template, int level, int amount)
    {
        using var r = WithFrontier(price, template, level);
        var bubble = Bubble(r);
        // A negative amount in the data marks the cases where the bubble removes itself in its
        // first frame; there is no amount to compare, only the single log line.
        if (amount < 0)
        {
            Assert.False(EngineObject.Exists(bubble));
            Assert.Single(r.World.Log.Messages(), m => m.Contains("bubble"));
            return;
        }
        Assert.Equal(amount, bubble.amount);
        ((IPointerClickHandler)bubble).OnPointerClick(new PointerEvent());
        r.Step();
        // Even with an amount of 0 the panel opens and the advert can be watched to the end; it
        // drops no ruby and the bubble still goes.
        r.WatchAdvert(r.BubblePanel);
        Assert.Empty(Loose(r, ResourceType.Ruby));
        Assert.False(EngineObject.Exists(bubble));
    }
}
