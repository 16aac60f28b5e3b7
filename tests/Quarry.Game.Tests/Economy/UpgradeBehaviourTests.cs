/*
 * Checks the shared purchase path of an upgrade: paying in currency or pieces, raising the level,
 * swapping the shown object and updating the panel. Thing from UpgradeFixture builds the root, its
 * UpgradeItem and the behaviour from a list of prices, where the price at index n leads from level
 * n to n + 1. Objects and panels are attached before the root joins the scene, and time is then
 * stepped until the animations have ended.
 */
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Economy;

public class UpgradeBehaviourTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void At_creation_only_the_object_of_the_stored_level_ends_shown_at_unit_scale(int level)
    {
        using var s = new MineScene();
        // Level 5 has no object among the three, so in that case i == level is false throughout
        // and everything must end hidden.
        s.World.Prefs.SetInt("LEVEL_UPGRADEa1", level);
        var (root, _, behaviour) = Thing<Container>("a", c => new[] { Money(c, 1), Money(c, 2), Money(c, 3) }, levels: 3);
        // Starts one object hidden, so the level 2 case proves that creation shows the right
        // object and does not just hide the others.
        behaviour.upgradeObjects[2].SetActive(false);
        s.World.Scene.Add(root);
        s.World.StepSeconds(0.3f, MineScene.Dt);
        for (var i = 0; i < 3; i++)
        {
            var o = behaviour.upgradeObjects[i];
            Assert.Equal(i == level, o.ActiveSelf);
            // Compared exactly, so an animation that stops just short of full size fails.
            if (i == level) Assert.Equal(Vector3.One, o.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_currency_purchase_takes_exactly_its_price_raises_the_level_and_ends_the_grow_twice()
    {
        using var s = new MineScene();
        var (root, item, behaviour) = Thing<UpgradeItemTests.CountingBehaviour>("a", c => new[] { Money(c, 40), Money(c, 70) }, levels: 3);
        s.World.Scene.Add(root);
        s.World.StepSeconds(0.5f, MineScene.Dt);
        behaviour.GrownEnds = 0;
        s.Game.Currency = 100;
        // At level 1 the next price is 70, not 40, which is why 30 of the 100 remain below.
        item.LevelUpgrade = 1;
        behaviour.GrownEnds = 0;
        s.World.StepSeconds(0.5f, MineScene.Dt);
        // Setting the level by hand can start a grow of its own. The half second lets it finish
        // and the counter is cleared after it, so the 2 expected below belongs to the purchase
        // alone.
        behaviour.GrownEnds = 0;

        Assert.True(behaviour.TryBuy());
        s.World.StepSeconds(0.5f, MineScene.Dt);

        Assert.Equal(30, s.Game.Currency);
        Assert.Equal(2, item.LevelUpgrade);
        Assert.Equal(2, behaviour.GrownEnds);
        Assert.True(behaviour.upgradeObjects[2].ActiveSelf);
        Assert.False(behaviour.upgradeObjects[1].ActiveSelf);
    }

    [Fact]
    public void A_refused_purchase_changes_nothing_and_shakes_the_price_red_then_restores_it()
    {
        using var s = new MineScene();
        var (root, item, behaviour) = Thing<Container>("a", c => new[] { Money(c, 40) });
        var panel = Panel(root);
        behaviour.upgradeUI = panel;
        s.World.Scene.Add(root);
        // Opened directly, so the miner need not walk up to it before the button is pressed.
        panel.canvas!.SetActive(true);
        // One short of the price of 40, the closest balance that must still be refused.
        s.Game.Currency = 39;
        var color = panel.PriceText!.Color;
        var rest = panel.PriceText.Transform.LocalPosition;

        panel.buyButton!.Press();
        s.Step();
        Assert.NotEqual(color, panel.PriceText.Color);
        Assert.Equal(39, s.Game.Currency);
        Assert.Equal(0, item.LevelUpgrade);

        // Pressed again while the first shake is running. A shake that took its resting colour and
        // place from the present state would restore a reddened, shifted label; the values kept
        // from before the first press catch that.
        panel.buyButton.Press();
        s.World.StepSeconds(RefusedShake.SECONDS + 0.2f, MineScene.Dt);
        Assert.Equal(color, panel.PriceText.Color);
        Assert.Equal(rest, panel.PriceText.Transform.LocalPosition);
    }

    [Fact]
    public void A_resource_price_takes_its_pieces_off_the_miners_back_and_flies_them_into_the_machine()
    {
        using var s = new MineScene();
        var (root, item, behaviour) = Thing<Container>("a", c => new[] { Pieces(c, 3, ResourceType.Ruby) }, position: new Vector3(4f, 0f, 0f));
        s.World.Scene.Add(root);
        s.Fill(s.Stack, 4, ResourceType.Ruby);
        s.Fill(s.Stack, 2, ResourceType.Topaz);
        // Copied before the purchase, because the paid pieces leave the stack and could not be
        // found through it later.
        var rubies = s.Stack.stackObjects.Where(d => d.typeResource == ResourceType.Ruby).ToArray();

        Assert.True(behaviour.TryBuy());
        Assert.Equal(1, s.Stack.nbResourcesByType[ResourceType.Ruby]);
        Assert.Equal(2, s.Stack.nbResourcesByType[ResourceType.Topaz]);
        // 4 rubies and 2 topazes less the 3 paid leave 1 + 2 = 3. The stack is updated within the
        // purchase, before the pieces have flown.
        Assert.Equal(3, s.Stack.stackObjects.Count);
        Assert.False(item.CanUpgrade());
        s.World.StepSeconds(1f, MineScene.Dt);

        // The references stay non-null after destruction, so Exists is asked instead. Three of the
        // four are gone; the last is still on the miner's back.
        Assert.Equal(3, rubies.Count(d => !EngineObject.Exists(d)));
        Assert.Equal(1, item.LevelUpgrade);
    }

    [Fact]
    public void The_panel_shows_the_level_the_next_purchase_reaches_and_Max_at_the_end_keeping_the_last_icon()
    {
        using var s = new MineScene();
        var (root, item, behaviour) = Thing<Container>("a", c => new[] { Money(c, 1500), Pieces(c, 5, ResourceType.Topaz), Money(c, 3) }, levels: 4);
        var panel = Panel(root);
        behaviour.upgradeUI = panel;
        s.World.Scene.Add(root);

        panel.InitUpgradeText();
        // The label names the level being bought, so level 0 shows "Level 1". The price is
        // shortened from 1500 to "1.5K".
        Assert.Equal(("Level 1", "1.5K", "coin"), (panel.levelTextUpgrade!.Content, panel.PriceText!.Content, panel.currencyIcon!.Sprite!.Name));
        item.LevelUpgrade = 1;
        panel.InitUpgradeText();
        Assert.Equal(("Level 2", "5", "Topaz"), (panel.levelTextUpgrade.Content, panel.PriceText.Content, panel.currencyIcon.Sprite!.Name));
        Assert.True(panel.buyButton!.GameObject.ActiveSelf);
        item.LevelUpgrade = 3;
        panel.InitUpgradeText();
        // The level jumps from 1 to 3, so the panel is not drawn for the coin price at level 2.
        // The icon kept is the one last shown, Topaz, and not that of the last price.
        Assert.Equal(("Level Max", "Max", "Topaz"), (panel.levelTextUpgrade.Content, panel.PriceText.Content, panel.currencyIcon.Sprite!.Name));
        // Nothing left to buy: the button is gone, not just dead.
        Assert.False(panel.buyButton.Interactable);
        Assert.False(panel.buyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_opens_while_the_miner_stands_by_it()
    {
        using var s = new MineScene();
        var (root, _, _) = Thing<Container>("a", c => new[] { Money(c, 10) }, position: new Vector3(6f, 0f, 0f));
        var panel = Panel(root);
        s.World.Scene.Add(root);
        s.Step(2);
        Assert.False(panel.IsShown);
        s.Player.Transform.Position = new Vector3(6f, 0f, 0f);
        s.Step(3);
        Assert.True(panel.IsShown);
        // The test does not call InitUpgradeText here, so the panel has to fill in its own text.
        Assert.Equal("Level 1", panel.levelTextUpgrade!.Content);
        s.Player.Transform.Position = Vector3.Zero;
        s.Step(3);
        Assert.False(panel.IsShown);
    }
}
